namespace Blockyard.Game.Mine;

/// <summary>
/// A mine cart, one per cart level: its speed (the main scene's cart of the same level), the crystals it shows
/// while loaded and the animation trigger that shows it.
/// </summary>
public sealed class ScMineCart : Component
{
    public const string CrystalName = "GetBlock#-1#N";

    public List<GameObject> MyDiaList = [];

    public float MySpeed = 1f;

    public string MyAniKey = "";

    /// <summary>The crystals are the cart's children, or the children of its first child when that holds them.</summary>
    protected override void OnEnable()
    {
        if (MyDiaList.Count > 0 || Transform.Children.Count == 0)
            return;
        var first = Transform.Children[0];
        var holder = first.GameObject.Name == CrystalName ? Transform : first;
        foreach (var child in holder.Children)
            MyDiaList.Add(child.GameObject);
    }

    public void ShowCrystals(bool shown)
    {
        foreach (var dia in MyDiaList)
            dia.SetActive(shown);
    }
}
