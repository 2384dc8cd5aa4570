using System.Numerics;
using Blockyard.Engine.Core;
using Blockyard.Engine.Localization;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.Scenes;
using Blockyard.Engine.UI;
using Blockyard.Game.Core;

namespace Blockyard.Game.Scenes;

/// <summary>The title screen: the game's name over the sky and a start button; it also goes on by itself.</summary>
public sealed class TitleSceneBuilder : ISceneBuilder
{
    public const int Number = (int)SCENE_TYPE.TitleScene;

    public static readonly Color StartColor = new(76, 175, 80);

    public int BuildNumber => Number;

    public string Name => "Title";

    public IEnumerable<float> Build(Scene scene)
    {
        var world = scene.World;
        world.Camera.Background = new Color(142, 209, 252);
        var title = scene.Create(nameof(TitleScreen)).AddComponent<TitleScreen>();

        var canvas = SceneKit.Canvas(scene);

        var logo = scene.Create("Logo", canvas);
        var logoImage = logo.AddComponent<Image>();
        logoImage.Sprite = world.Assets.Sprite("items/factory_block");
        logoImage.PreserveAspect = true;
        logoImage.RaycastTarget = false;
        Place(logo, new Vector2(0, 180), new Vector2(300, 300));

        var name = scene.Create("GameTitle", canvas);
        var nameText = name.AddComponent<Text>();
        nameText.FontSize = 72;
        nameText.Bold = true;
        nameText.Color = new Color(40, 40, 60);
        nameText.Alignment = TextAnchor.MiddleCenter;
        nameText.BestFit = true;
        nameText.MinSize = 36;
        nameText.MaxSize = 72;
        name.AddComponent<Localize>().Term = "블록야드";
        Place(name, new Vector2(0, 420), new Vector2(680, 110));
        yield return 0.5f;

        var start = scene.Create("Btn_Start", canvas);
        start.AddComponent<Image>().Color = StartColor;
        start.AddComponent<Button>().OnClick.AddListener(title.OnStartBtnClick);
        Place(start, new Vector2(0, -260), new Vector2(320, 110));

        var label = scene.Create("Label", start.Transform);
        var labelText = label.AddComponent<Text>();
        labelText.FontSize = 40;
        labelText.Bold = true;
        labelText.Color = Color.White;
        labelText.Alignment = TextAnchor.MiddleCenter;
        labelText.BestFit = true;
        labelText.MinSize = 18;
        labelText.MaxSize = 40;
        label.AddComponent<Localize>().Term = "시작";
        Place(label, Vector2.Zero, new Vector2(300, 90));
        yield return 1f;
    }

    private static void Place(GameObject go, Vector2 position, Vector2 size)
    {
        go.Transform.Anchor = new Vector2(0.5f, 0.5f);
        go.Transform.SizeDelta = size;
        go.Transform.LocalPosition = position;
    }
}
