using Blockyard.Engine.Localization;
using Blockyard.Engine.Platform;
using Blockyard.Engine.Scenes;
using Blockyard.Game.Account.Services;
using static Blockyard.Game.Scenes.SceneKit;

namespace Blockyard.Game.Account.UI;

/// <summary>
/// The sign-in dialog, over whatever scene is showing: a name and a password, sign in or create an account, or
/// cancel. The server's rules for names and passwords are checked before anything is sent, and every refusal is
/// said in words the player can act on.
/// </summary>
public static class SignInDialog
{
    public const int MinName = 3;
    public const int MaxName = 32;
    public const int MinPassword = 8;
    public const int MaxPassword = 128;

    internal const string BadNameTerm = "이름은 3~32자의 글자, 숫자, _, -로 만들어 주세요.";
    internal const string BadPasswordTerm = "비밀번호는 8~128자로 만들어 주세요.";
    internal const string WrongTerm = "이름 또는 비밀번호가 틀렸습니다.";
    internal const string TakenTerm = "이미 쓰이고 있는 이름입니다.";
    internal const string TooManyTerm = "시도가 너무 많아 서버가 잠시 늦추고 있습니다. 조금 뒤에 다시 해 주세요.";
    internal const string NoNetworkTerm = "서버에 연결할 수 없습니다. 네트워크를 확인해 주세요.";
    internal const string FailedTerm = "로그인하지 못했습니다. 조금 뒤에 다시 해 주세요.";
    internal const string WaitTerm = "확인하는 중…";
    internal const string TitleTerm = "계정으로 로그인";
    internal const string NameTerm = "이름";
    internal const string NameHintTerm = "이름 (3~32자)";
    internal const string PasswordTerm = "비밀번호";
    internal const string PasswordHintTerm = "비밀번호 (8~128자)";
    internal const string SignInTerm = "로그인";
    internal const string CreateTerm = "계정 만들기";
    internal const string CancelTerm = "취소";

    /// <summary>Every text the dialog can show.</summary>
    public static readonly IReadOnlyList<string> Terms =
    [
        TitleTerm, NameTerm, NameHintTerm, PasswordTerm, PasswordHintTerm, SignInTerm, CreateTerm, CancelTerm,
        BadNameTerm, BadPasswordTerm, WrongTerm, TakenTerm, TooManyTerm, NoNetworkTerm, FailedTerm, WaitTerm,
    ];

    private static readonly Color s_field = new(255, 255, 255);

    /// <summary>Whether <paramref name="name"/> is one the server takes: 3 to 32 letters, digits, '_' or '-'.</summary>
    public static bool IsValidName(string? name) =>
        name is { Length: >= MinName and <= MaxName } && name.All(c => char.IsLetterOrDigit(c) || c is '_' or '-');

    /// <summary>Whether <paramref name="password"/> is one the server takes: 8 to 128 characters.</summary>
    public static bool IsValidPassword(string? password) => password is { Length: >= MinPassword and <= MaxPassword };

    /// <summary>
    /// Opens the dialog in the current scene; <paramref name="done"/> gets true after a successful sign-in (the
    /// dialog has closed), false when the player cancels. A second call while one is open does nothing.
    /// </summary>
    public static void Open(World world, Action<bool> done)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(done);
        using var scope = world.Enter();
        if (DialogKit.Open(world, nameof(SignInDialog), new Vector2(640, 760), out var scene, out var window) is not { } root)
            return;
        var view = root.AddComponent<SignInDialogView>();
        view.Done = done;
        Build(scene, window, view);
    }

    /// <summary>The message for a refused sign-in or registration.</summary>
    internal static string MessageFor(CloudResult result, bool create) => result.Error switch
    {
        CloudError.Refused => create ? TakenTerm : WrongTerm,
        CloudError.RateLimited => TooManyTerm,
        CloudError.Network or CloudError.Unavailable => NoNetworkTerm,
        _ => FailedTerm,
    };

    private static void Build(Scene scene, Transform window, SignInDialogView view)
    {
        var title = Term(scene, "TitleText", window, TitleTerm, 36, TextAnchor.MiddleCenter, bold: true);
        Place(title.GameObject, new Vector2(0.5f, 1), new Vector2(0, -56), new Vector2(580, 60));

        view.NameField = Field(scene, window, "NameField", NameTerm, NameHintTerm, -170, ContentType.Standard, MaxName);
        view.PasswordField = Field(scene, window, "PasswordField", PasswordTerm, PasswordHintTerm, -330, ContentType.Password, MaxPassword);

        var message = Term(scene, "SignInMessageText", window, "", 24, TextAnchor.MiddleCenter, DialogKit.Fault);
        message.Wrap = true;
        Fit(message, 16);
        Place(message.GameObject, new Vector2(0.5f, 1), new Vector2(0, -460), new Vector2(580, 100));
        view.Message = message.GetComponent<Localize>();

        view.SignIn = Button(scene, "Btn_SignIn", window, SignInTerm, DialogKit.Go, 30);
        Place(view.SignIn.GameObject, new Vector2(0.5f, 0), new Vector2(-150, 180), new Vector2(280, 90));
        view.SignIn.OnClick.AddListener(() => view.Send(create: false));

        view.Create = Button(scene, "Btn_CreateAccount", window, CreateTerm, DialogKit.Other, 30);
        Place(view.Create.GameObject, new Vector2(0.5f, 0), new Vector2(150, 180), new Vector2(280, 90));
        view.Create.OnClick.AddListener(() => view.Send(create: true));

        view.Cancel = Button(scene, "Btn_Cancel", window, CancelTerm, DialogKit.Cancel, 28);
        Place(view.Cancel.GameObject, new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(280, 80));
        view.Cancel.OnClick.AddListener(view.Close);
    }

    private static InputField Field(Scene scene, Transform window, string name, string label, string hint, float y,
        ContentType type, int limit)
    {
        var caption = Term(scene, name + "Label", window, label, 26, TextAnchor.MiddleLeft, bold: true);
        Place(caption.GameObject, new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(560, 44));

        var box = Panel(scene, name, window, s_field, blocksClicks: true);
        Place(box, new Vector2(0.5f, 1), new Vector2(0, y - 64), new Vector2(560, 72));
        var field = box.AddComponent<InputField>();
        field.ContentType = type;
        field.CharacterLimit = limit;
        var text = Label(scene, "Text", box.Transform, "", 28, TextAnchor.MiddleLeft);
        Stretch(text.GameObject, new Vector2(16, 4));
        var placeholder = Term(scene, "Placeholder", box.Transform, hint, 24, TextAnchor.MiddleLeft, DialogKit.Hint);
        Stretch(placeholder.GameObject, new Vector2(16, 4));
        field.TextComponent = text;
        field.Placeholder = placeholder;
        return field;
    }
}

/// <summary>The open sign-in dialog: checks the fields, sends once at a time, and says what went wrong.</summary>
internal sealed class SignInDialogView : Component
{
    public Action<bool>? Done;
    public InputField? NameField;
    public InputField? PasswordField;
    public Localize? Message;
    public Button? SignIn;
    public Button? Create;
    public Button? Cancel;

    private bool _waiting;
    private bool _closed;

    public void Send(bool create)
    {
        if (_waiting || _closed)
            return;
        var name = NameField!.Value.Trim();
        var password = PasswordField!.Value;
        if (!SignInDialog.IsValidName(name))
        {
            Show(SignInDialog.BadNameTerm);
            return;
        }
        if (!SignInDialog.IsValidPassword(password))
        {
            Show(SignInDialog.BadPasswordTerm);
            return;
        }
        var manager = GameServicesManager.EnsureCreated(World);
        SetWaiting(true);
        Show(SignInDialog.WaitTerm);
        manager.SignInWith(name, password, create, result =>
        {
            if (_closed || GameObject.IsDestroyed)
                return;
            SetWaiting(false);
            if (!result.Ok)
            {
                Show(SignInDialog.MessageFor(result, create));
                // A refused password is typed again; the name stays.
                PasswordField.Value = "";
                return;
            }
            Finish(true);
        });
    }

    /// <summary>Cancel: closes and answers false; an answer that comes later is dropped.</summary>
    public void Close() => Finish(false);

    private void Finish(bool signedIn)
    {
        if (_closed)
            return;
        _closed = true;
        World.Destroy(GameObject);
        Done?.Invoke(signedIn);
    }

    private void Show(string term) => Message!.Term = term;

    private void SetWaiting(bool waiting)
    {
        _waiting = waiting;
        SignIn!.Interactable = Create!.Interactable = !waiting;
        NameField!.Interactable = PasswordField!.Interactable = !waiting;
    }
}
