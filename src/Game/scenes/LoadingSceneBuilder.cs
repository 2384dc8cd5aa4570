/*
 * Builds the loading screen's objects and hands the bar image and the percentage text to the
 * LoadingScene component, which then moves both as the next scene loads. Build is an iterator, so
 * nothing is created until its caller enumerates it, and its one yield, of 1, comes after the last
 * assignment.
 */
using Blockyard.Engine.Scenes;
using static Blockyard.Game.Scenes.SceneKit;

namespace Blockyard.Game.Scenes;

/// <summary>The loading scene: a label, a bar that fills as the next scene loads, and the percentage.</summary>
public sealed class LoadingSceneBuilder : ISceneBuilder
{
    public const int Number = LoadingScene.BuildNumber;

    private static readonly Vector2 s_middle = new(0.5f, 0.5f);

    public int BuildNumber => Number;

    public string Name => "Loading";

    public IEnumerable<float> Build(Scene scene)
    {
        scene.World.Camera.Background = Sky;
        // The component exists before its bar and text do; LoadingScene.SetFill skips whichever is
        // still null, so an OnEnable at this point changes nothing.
        var loading = scene.Create(nameof(LoadingScene)).AddComponent<LoadingScene>();
        var canvas = Canvas(scene);

        var label = Term(scene, "LoadingLabel", canvas, "불러오는 중", 40, TextAnchor.MiddleCenter, bold: true);
        Place(label.GameObject, s_middle, new Vector2(0, 90), new Vector2(600, 70));

        var frame = Panel(scene, "LoadingFrame", canvas, new Color(255, 255, 255, 200));
        Place(frame, s_middle, Vector2.Zero, new Vector2(560, 48));

        var bar = Panel(scene, "LoadingBar", frame.Transform, new Color(76, 175, 80));
        var barImage = bar.GetComponent<Image>()!;
        barImage.Type = ImageType.Filled;
        barImage.FillMethod = FillMethod.Horizontal;
        barImage.FillAmount = 0f;
        Place(bar, s_middle, Vector2.Zero, new Vector2(548, 36));
        loading.progressBar = barImage;

        var percent = Label(scene, "LoadingText", canvas, "0%", 32, TextAnchor.MiddleCenter);
        Place(percent.GameObject, s_middle, new Vector2(0, -70), new Vector2(300, 50));
        loading.progressText = percent;
        yield return 1f;
    }
}
