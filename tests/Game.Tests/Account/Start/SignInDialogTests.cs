/*
 * Drives the sign-in dialog by typing and pressing, against the in-memory cloud, and checks what
 * the player reads, what the caller is told and how many requests go out. Opened prepares a guest,
 * a name that is already taken and an open dialog; Send fills in both fields and presses a button.
 * A refusal must leave the dialog open with no answer given, while success and cancel close it
 * with exactly one answer. The mapping from cloud errors to messages is also tested on its own,
 * without a world.
 */
using Blockyard.Engine.Localization;
using Blockyard.Engine.Platform;
using Blockyard.Game.Account;
using Blockyard.Game.Account.Services;
using Blockyard.Game.Account.UI;

namespace Blockyard.Game.Tests.Account.Start;

public sealed class SignInDialogTests
{
    /// <summary>
    /// Order matters here: the taken name is registered and signed out before GameServicesManager
    /// exists, so the manager finds a guest. The frames in between let the cloud's callbacks run.
    /// </summary>
    private static (GameWorld Game, InMemoryCloud Cloud, List<bool> Answers) Opened()
    {
        var game = new GameWorld(scene: LoadingSceneBuilder.Number);
        var cloud = (InMemoryCloud)game.World.Platform.Cloud;
        // A name taken by somebody else, who then signed out: this device starts as a guest.
        game.Run(() => cloud.Register("taken", "another password", _ => cloud.SignOut(_ => { })));
        game.Frames(2);
        game.Run(() => GameServicesManager.EnsureCreated(game.World));
        game.Frames(2);
        var answers = new List<bool>();
        game.Run(() => SignInDialog.Open(game.World, answers.Add));
        game.Frames(2);
        return (game, cloud, answers);
    }

    /// <summary>
    /// Three frames after the press leave time for the cloud's answer to come back and for the
    /// dialog to act on it.
    /// </summary>
    private static void Send(GameWorld game, string name, string password, string button)
    {
        game.Do("type //SignInDialog//NameField " + name);
        game.Do("type //SignInDialog//PasswordField " + password);
        game.Do("press //SignInDialog//" + button);
        game.Frames(3);
    }

    /// <summary>
    /// The last column is the number of requests expected. Names and passwords that break the
    /// dialog's own rules cost 0; the others reach the cloud and cost 1, the unreachable one
    /// included.
    /// </summary>
    [Theory]
    [InlineData("ab", "long enough", "Btn_SignIn", SignInDialog.BadNameTerm, 0)]
    [InlineData("two words", "long enough", "Btn_SignIn", SignInDialog.BadNameTerm, 0)]
    [InlineData("good_name", "short", "Btn_CreateAccount", SignInDialog.BadPasswordTerm, 0)]
    [InlineData("nobody", "long enough", "Btn_SignIn", SignInDialog.WrongTerm, 1)]
    [InlineData("taken", "long enough", "Btn_CreateAccount", SignInDialog.TakenTerm, 1)]
    [InlineData("offline", "long enough", "Btn_SignIn", SignInDialog.NoNetworkTerm, 1)]
    public void A_refused_sign_in_says_why_keeps_the_dialog_open_and_sends_nothing_the_server_would_refuse(
        string name, string password, string button, string term, int requests)
    {
        var (game, cloud, answers) = Opened();
        // The name "offline" is the switch for this case: it is valid as a name, so the request is
        // tried and fails on the network.
        cloud.Reachable = name != "offline";
        // Taken after Opened, whose registration and sign-out have already made requests.
        var before = cloud.Requests;

        Send(game, name, password, button);

        Assert.Equal(requests, cloud.Requests - before);
        // The term is translated in the same world, so the check holds in whatever language the
        // game runs.
        Assert.Equal(game.Run(() => L10n.Tr(term)), game.Run(() => game.World.Find("//SignInMessageText")!.GetComponent<Text>()!.Value));
        Assert.NotNull(game.World.Find("//SignInDialog"));
        Assert.Empty(answers);
        Assert.Equal(ACCOUNT_TYPE.GUEST, game.Manager.userInfo.accountType);
    }

    /// <summary>
    /// The same refusal means two things: when signing in, the name or password is wrong; when
    /// creating, the name is taken. That is why MessageFor needs the create flag.
    /// </summary>
    [Fact]
    public void Each_refusal_of_the_server_has_its_own_message()
    {
        Assert.Equal(SignInDialog.WrongTerm, SignInDialog.MessageFor(CloudResult.Failure(CloudError.Refused), create: false));
        Assert.Equal(SignInDialog.TakenTerm, SignInDialog.MessageFor(CloudResult.Failure(CloudError.Refused), create: true));
        Assert.Equal(SignInDialog.TooManyTerm, SignInDialog.MessageFor(CloudResult.Failure(CloudError.RateLimited), create: false));
        Assert.Equal(SignInDialog.NoNetworkTerm, SignInDialog.MessageFor(CloudResult.Failure(CloudError.Network), create: true));
        Assert.Equal(SignInDialog.FailedTerm, SignInDialog.MessageFor(CloudResult.Failure(CloudError.Server), create: false));
    }

    [Fact]
    public void Creating_an_account_signs_in_with_it_closes_the_dialog_and_answers_true()
    {
        var (game, cloud, answers) = Opened();

        Send(game, "maker", "a good password", "Btn_CreateAccount");

        Assert.Equal([true], answers);
        Assert.Null(game.World.Find("//SignInDialog"));
        var user = game.Manager.userInfo;
        // An account with a name and password carries the GOOGLE type in the user info, as opposed
        // to GUEST.
        Assert.Equal(ACCOUNT_TYPE.GOOGLE, user.accountType);
        Assert.Equal(cloud.Account!.AccountId, user.accountID);
        Assert.Equal("maker", user.userName);
    }

    [Fact]
    public void Cancel_closes_the_dialog_answers_false_and_a_password_shows_as_dots()
    {
        var (game, _, answers) = Opened();
        game.Do("type //SignInDialog//PasswordField secret!");
        // One dot for each typed character: "secret!" has seven.
        Assert.Equal("""{"ok":true,"value":"•••••••"}""", game.Do("text //SignInDialog//PasswordField/Text"));

        game.Do("press //SignInDialog//Btn_Cancel");
        game.Frames(1);

        Assert.Equal([false], answers);
        Assert.Null(game.World.Find("//SignInDialog"));
    }
}
