/*
 * Builds the title scene in three stages and hands its parts to StartManager, which is created
 * before the canvas because the later steps assign to its fields and bind the buttons to its
 * methods. The first stage makes the persistent managers, the hidden background and the visible
 * logo, the second the title panel, the third the two notices and the version text. The
 * background, title panel and notices start inactive, so the logo and version text are what shows
 * until something activates the rest through StartManager's references.
 */
using Blockyard.Engine.Scenes;
using Blockyard.Game.Account;
using Blockyard.Game.Account.Services;
using Blockyard.Game.Account.Start;
using static Blockyard.Game.Scenes.SceneKit;

namespace Blockyard.Game.Scenes;

/// <summary>
/// The title: the logo first, then the game's name over the yard with the start-up checks' status and the start,
/// sign-in and guest buttons; the no-network and update notices over it. It makes the managers that live for the
/// whole run (the cloud save and game services managers) the first time it opens.
/// </summary>
public sealed class TitleSceneBuilder : ISceneBuilder
{
    public const int Number = (int)SCENE_TYPE.TitleScene;

    public const string TitleTerm = "블록야드";

    /// <summary>
    /// Also fills the guest button and the buttons of both notices, so a change here recolours them
    /// all.
    /// </summary>
    public static readonly Color StartColor = new(76, 175, 80);
    public static readonly Color SignInColor = new(66, 133, 244);
    public static readonly Color GroundColor = new(124, 179, 66);
    public static readonly Color NoticeColor = new(255, 250, 240);

    private static readonly Vector2 s_middle = new(0.5f, 0.5f);

    public int BuildNumber => Number;

    public string Name => "Title";

    public IEnumerable<float> Build(Scene scene)
    {
        var world = scene.World;
        world.Camera.Background = Sky;
        // The persistent managers first: the sign-in starts as soon as its manager wakes.
        CloudSaveManager.EnsureCreated(world);
        GameServicesManager.EnsureCreated(world);

        // The controller has an object of its own outside the canvas, so hiding any part of the
        // interface does not switch it off.
        var start = scene.Create(nameof(StartManager)).AddComponent<StartManager>();
        var canvas = Canvas(scene);

        var background = Empty(scene, "backGround", canvas);
        Stretch(background, Vector2.Zero);
        var ground = Panel(scene, "Ground", background.Transform, GroundColor);
        Place(ground, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(720, 170), new Vector2(0.5f, 0));
        for (var i = 0; i < 5; i++)
        {
            // Picks every second block picture: block_00, 02, 04, 06 and 08. The zero is written
            // into the name, so a sixth block would ask for block_010. The blocks stand 120 apart
            // from -240 to 240, with their bottom edges at 170, the top of the ground.
            var block = Icon(scene, $"Block_{i}", background.Transform, world.Assets.Sprite($"blocks/block_0{i * 2}"));
            Place(block.GameObject, new Vector2(0.5f, 0), new Vector2(-240 + (i * 120), 170), new Vector2(84, 84), new Vector2(0.5f, 0));
        }
        background.SetActive(false);
        start.backGround = background;

        var logo = Icon(scene, "logoImage", canvas, world.Assets.Sprite("items/factory_block"));
        Place(logo.GameObject, s_middle, new Vector2(0, 80), new Vector2(260, 260));
        start.logoImage = logo;
        var logoText = Term(scene, "logoText", canvas, TitleTerm, 56, TextAnchor.MiddleCenter, bold: true);
        Place(logoText.GameObject, s_middle, new Vector2(0, -130), new Vector2(640, 90));
        start.logoText = logoText;
        yield return 0.3f;

        BuildTitle(scene, canvas, start);
        yield return 0.3f;

        BuildNotices(scene, canvas, start);

        // A plain Label, not a Term, so a language change does not overwrite what is written into
        // it. "client" is the text until StartManager's versionText is set to something else.
        var version = Label(scene, "versionText", canvas, "client", 20, TextAnchor.LowerRight, Color.White);
        Place(version.GameObject, new Vector2(1, 0), new Vector2(-16, 12), new Vector2(400, 32), new Vector2(1, 0));
        start.versionText = version;
        yield return 0.4f;
    }

    private static void BuildTitle(Scene scene, Transform canvas, StartManager start)
    {
        var title = Empty(scene, "startObj", canvas);
        // Fills the canvas, so the positions below are offsets from the middle of the screen.
        Stretch(title, Vector2.Zero);
        var panel = title.Transform;

        var name = Term(scene, "GameTitle", panel, TitleTerm, 80, TextAnchor.MiddleCenter, bold: true);
        Place(name.GameObject, s_middle, new Vector2(0, 440), new Vector2(680, 120));
        var icon = Icon(scene, "TitleIcon", panel, scene.World.Assets.Sprite("items/factory_block"));
        Place(icon.GameObject, s_middle, new Vector2(0, 220), new Vector2(260, 260));

        var status = Term(scene, "StatusText", panel, StartManager.CheckingTerm, 26, TextAnchor.MiddleCenter);
        status.Wrap = true;
        // Term has already set the smallest size to half the font, 13 here. This second Fit raises
        // it to 16 and leaves the largest at 26.
        Fit(status, 16);
        Place(status.GameObject, s_middle, new Vector2(0, 20), new Vector2(640, 80));
        start.StatusText = status;

        var startButton = Button(scene, "startBtnObj", panel, StartManager.StartTerm, StartColor, 40);
        Place(startButton.GameObject, s_middle, new Vector2(0, -180), new Vector2(360, 110));
        startButton.OnClick.AddListener(start.OnStartBtnClick);
        // Hidden by its own flag, as are the failure panel and the other two buttons. Activating
        // the title panel therefore shows the name, icon and status, and each of these has to be
        // activated separately.
        startButton.GameObject.SetActive(false);
        start.startBtnObj = startButton.GameObject;

        var fail = Panel(scene, "loginFailObj", panel, new Color(255, 255, 255, 200));
        Place(fail, s_middle, new Vector2(0, -80), new Vector2(600, 64));
        var failText = Term(scene, "loginfailText", fail.Transform, StartManager.LoginFailTerm, 26, TextAnchor.MiddleCenter);
        Fit(failText, 16);
        Stretch(failText.GameObject, new Vector2(12, 4));
        fail.SetActive(false);
        start.loginFailObj = fail;
        start.loginfailText = failText;

        var signIn = Button(scene, "loginBtn", panel, StartManager.SignInTerm, SignInColor, 34);
        // Shares its centre with the start button, so the two must not be shown together. The
        // guest button, 120 lower, leaves a gap of 24 below this one.
        Place(signIn.GameObject, s_middle, new Vector2(0, -180), new Vector2(400, 96));
        signIn.OnClick.AddListener(start.OnLoginBtnClick);
        signIn.GameObject.SetActive(false);
        start.loginBtn = signIn.GameObject;

        var guest = Button(scene, "guestBtn", panel, StartManager.GuestTerm, StartColor, 34);
        Place(guest.GameObject, s_middle, new Vector2(0, -300), new Vector2(400, 96));
        guest.OnClick.AddListener(start.OnGuestLoginBtnClick);
        guest.GameObject.SetActive(false);
        start.guestBtn = guest.GameObject;

        title.SetActive(false);
        start.startObj = title;
    }

    private static void BuildNotices(Scene scene, Transform canvas, StartManager start)
    {
        // Despite the field names, what is stored is the notice's root, the dimmed layer with
        // window, text and button inside, so one SetActive shows or hides the whole notice.
        start.internetTextObj = Notice(scene, canvas, "internetTextObj", StartManager.NoNetworkTerm, "Btn_TryAgain",
            StartManager.TryAgainTerm, start.OnTryAgainButtonClick);
        start.versionTextObj = Notice(scene, canvas, "versionTextObj", StartManager.UpdateTerm, "Btn_Quit",
            StartManager.QuitTerm, start.Quit);
    }

    /// <summary>A notice over the title that takes every click, with one button under its text.</summary>
    private static GameObject Notice(Scene scene, Transform canvas, string name, string term, string buttonName, string buttonTerm,
        Action pressed)
    {
        var dim = Panel(scene, name, canvas, new Color(0, 0, 0, 130), blocksClicks: true);
        Stretch(dim, Vector2.Zero);
        var window = Panel(scene, "Window", dim.Transform, NoticeColor, blocksClicks: true);
        Place(window, s_middle, Vector2.Zero, new Vector2(620, 420));
        var text = Term(scene, "NoticeText", window.Transform, term, 30, TextAnchor.MiddleCenter, bold: true);
        text.Wrap = true;
        Fit(text, 18);
        // The text covers 20 to 220 below the window's top and the button 32 to 128 above its
        // bottom. In a window 420 high that leaves 72 between them.
        Place(text.GameObject, new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(560, 200));
        var button = Button(scene, buttonName, window.Transform, buttonTerm, StartColor, 32);
        // Button returns the button and not its caption, so the caption is found by the child name
        // "Label" that SceneKit gives it. Renaming that child would make this line throw while the
        // scene is being built.
        Fit(button.Transform.Find("Label")!.GameObject.GetComponent<Text>()!, 18);
        Place(button.GameObject, new Vector2(0.5f, 0), new Vector2(0, 80), new Vector2(320, 96));
        button.OnClick.AddListener(pressed);
        dim.SetActive(false);
        return dim;
    }
}
