using System.Numerics;
using Blockyard.Engine.Core;
using Blockyard.Engine.Localization;
using Blockyard.Engine.Rendering;
using Blockyard.Engine.Scenes;
using Blockyard.Engine.UI;
using Blockyard.Game.Account;

namespace Blockyard.Game.Scenes;

/// <summary>The loading scene: a label, a bar that fills as the next scene loads, and the percentage.</summary>
public sealed class LoadingSceneBuilder : ISceneBuilder
{
    public const int Number = LoadingScene.BuildNumber;

    public int BuildNumber => Number;

    public string Name => "Loading";

    public IEnumerable<float> Build(Scene scene)
    {
        var world = scene.World;
        world.Camera.Background = new Color(142, 209, 252);
        var loading = scene.Create(nameof(LoadingScene)).AddComponent<LoadingScene>();

        var canvas = SceneKit.Canvas(scene);

        var label = scene.Create("LoadingLabel", canvas);
        var labelText = label.AddComponent<Text>();
        labelText.FontSize = 40;
        labelText.Bold = true;
        labelText.Color = new Color(40, 40, 60);
        labelText.Alignment = TextAnchor.MiddleCenter;
        label.AddComponent<Localize>().Term = "불러오는 중";
        Place(label, new Vector2(0, 90), new Vector2(600, 70));

        var frame = scene.Create("LoadingFrame", canvas);
        var frameImage = frame.AddComponent<Image>();
        frameImage.Color = new Color(255, 255, 255, 200);
        frameImage.RaycastTarget = false;
        Place(frame, Vector2.Zero, new Vector2(560, 48));

        var bar = scene.Create("LoadingBar", frame.Transform);
        var barImage = bar.AddComponent<Image>();
        barImage.Color = new Color(76, 175, 80);
        barImage.Type = ImageType.Filled;
        barImage.FillMethod = FillMethod.Horizontal;
        barImage.FillAmount = 0f;
        barImage.RaycastTarget = false;
        Place(bar, Vector2.Zero, new Vector2(548, 36));
        loading.progressBar = barImage;

        var percent = scene.Create("LoadingText", canvas);
        var percentText = percent.AddComponent<Text>();
        percentText.FontSize = 32;
        percentText.Color = new Color(40, 40, 60);
        percentText.Alignment = TextAnchor.MiddleCenter;
        percentText.Value = "0%";
        Place(percent, new Vector2(0, -70), new Vector2(300, 50));
        loading.progressText = percentText;
        yield return 1f;
    }

    private static void Place(GameObject go, Vector2 position, Vector2 size)
    {
        go.Transform.Anchor = new Vector2(0.5f, 0.5f);
        go.Transform.SizeDelta = size;
        go.Transform.LocalPosition = position;
    }
}
