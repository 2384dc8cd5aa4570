using Blockyard.Engine.Audio;
using Blockyard.Engine.Scenes;

namespace Blockyard.Game.UI;

/// <summary>
/// The scene's camera object: its shake, and the music, a quiet loop the sound switch mutes with the effects.
/// </summary>
internal static class CameraSection
{
    public static GameObject BuildCamera(Scene scene)
    {
        var go = scene.Create(SoundManager.MusicObject);
        go.AddComponent<CameraCtrl>();
        var music = go.AddComponent<AudioSource>();
        music.Clip = scene.World.Assets.Clip("bgm_loop");
        music.Loop = true;
        music.PlayOnAwake = true;
        return go;
    }

    /// <summary>The switch and the effects' source of a scene that has no settings popup of its own.</summary>
    public static SoundManager BuildEffects(Scene scene)
    {
        var go = scene.Create(nameof(SoundManager));
        go.AddComponent<AudioSource>();
        return go.AddComponent<SoundManager>();
    }
}
