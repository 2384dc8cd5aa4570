using Blockyard.Game.Toys;

namespace Blockyard.Game.UI;

// The toy factory's popups and the settings of automatic selling and conversion.
public sealed partial class UIButton
{
    /// <summary>The ordinary toy page.</summary>
    public GameObject? BlockChangePopup;

    /// <summary>The special toy page.</summary>
    public GameObject? BlockChangeSpecialPopup;

    /// <summary>The ordinary toys' count popup.</summary>
    public GameObject? PopUp_CountCreate;

    /// <summary>The special toys' count popup.</summary>
    public GameObject? PopUp_CountSpecialCreate;

    public GameObject? PopUp_AutoSell;

    public GameObject? PopUp_AutoChange;

    public void Btn_AutoSellOn() => Open(PopUp_AutoSell);

    public void Btn_AutoChangeOn() => Open(PopUp_AutoChange);

    public void ChangePopupOn()
    {
        Open(BlockChangePopup);
        GameManager2.Instance?.NowPage = 0;
    }

    public void ChangeSpecialPopupOn()
    {
        Open(BlockChangeSpecialPopup);
        GameManager2.Instance?.NowPage = 1;
    }

    /// <summary>Opens the toy page last opened.</summary>
    public void Btn_SpaceSend()
    {
        if (GameManager2.Instance is { NowPage: 1 })
            ChangeSpecialPopupOn();
        else
            ChangePopupOn();
    }

    public void CreateCountPopUp() => Open(PopUp_CountCreate);

    public void CreateSpecialCountPopUp() => Open(PopUp_CountSpecialCreate);
}
