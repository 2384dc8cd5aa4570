namespace Blockyard.Game.Core;

/// <summary>The game's scenes by build number; every scene change names one of these.</summary>
public enum SCENE_TYPE
{
    TitleScene = 0,
    LoadingScene = 2,
    ToyFactory = 3,
    EndingScene = 4,
    Mine = 5,
}
