using Blockyard.Engine.Scenes;
using static Blockyard.Game.Scenes.SceneKit;

namespace Blockyard.Game.Scenes;

/// <summary>The title screen: the game's name over the sky and a start button; it also goes on by itself.</summary>
public sealed class TitleSceneBuilder : ISceneBuilder
{
    public const int Number = (int)SCENE_TYPE.TitleScene;

    public static readonly Color StartColor = new(76, 175, 80);

    private static readonly Vector2 s_middle = new(0.5f, 0.5f);

    public int BuildNumber => Number;

    public string Name => "Title";

    public IEnumerable<float> Build(Scene scene)
    {
        scene.World.Camera.Background = Sky;
        var title = scene.Create(nameof(TitleScreen)).AddComponent<TitleScreen>();
        var canvas = Canvas(scene);

        var logo = Icon(scene, "Logo", canvas, scene.World.Assets.Sprite("items/factory_block"));
        Place(logo.GameObject, s_middle, new Vector2(0, 180), new Vector2(300, 300));

        var name = Term(scene, "GameTitle", canvas, "블록야드", 72, TextAnchor.MiddleCenter, bold: true);
        Place(name.GameObject, s_middle, new Vector2(0, 420), new Vector2(680, 110));
        yield return 0.5f;

        var start = Button(scene, "Btn_Start", canvas, "시작", StartColor, 40);
        start.OnClick.AddListener(title.OnStartBtnClick);
        Place(start.GameObject, s_middle, new Vector2(0, -260), new Vector2(320, 110));
        yield return 1f;
    }
}
