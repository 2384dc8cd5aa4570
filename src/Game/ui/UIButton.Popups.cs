namespace Blockyard.Game.UI;

// Opening and closing popups, the back key, the credits, quitting and the links out.
public sealed partial class UIButton
{
    /// <summary>The other games' store pages the other-games popup offers.</summary>
    public const int OtherGameCount = 6;

    public void AllPopupOff()
    {
        foreach (var popup in Popups)
            popup.SetActive(false);
    }

    public void SellBlockPopupOn() => Open(BlockSellPopup);

    public void AtoNPopupOn() => Open(AtoNSellPopUp);

    public void ChangeBlockPopupOn() => Open(BlockChangePopups);

    public void AtoNChangePopupOn() => Open(AtoNChangePopUp);

    public void LanguagePopupOn() => Open(languageSelectPopup);

    public void SettingPopupOn() => Open(Setting);

    public void ExitPopupOn() => Open(ExitPopup);

    public void ReviewPopupOn() => Open(reviewPopup);

    public void OtherGamePopUpOn() => Open(OtherGamePopUp);

    public void GreenSpeedPopupOn() => Open(GreenSpeedPopup, withCatcher: true);

    /// <summary>Cart <paramref name="CartNumber"/>'s detail popup (from 1).</summary>
    public void Btn_CartPopUp(int CartNumber)
    {
        if (CartNumber >= 1 && CartNumber <= CartPopUps.Count)
            Open(CartPopUps[CartNumber - 1], withCatcher: true);
    }

    private void Open(GameObject? popup, bool withCatcher = false)
    {
        AllPopupOff();
        if (popup is null)
            return;
        if (withCatcher)
            CloseBtnCreate();
        popup.SetActive(true);
    }

    // ---- the back key ----

    /// <summary>
    /// Closes what is open; from a clear screen asks whether to quit, and a second press closes that question
    /// again. The credits close first, and the shared confirmation before the popup it stands over.
    /// </summary>
    public void OnBackKey()
    {
        if (CreditPopup is { ActiveInHierarchy: true })
        {
            CreditPopupOff();
            return;
        }
        if (Alert is { } alert && alert.GameObject.ActiveSelf)
        {
            alert.OnClose();
            return;
        }

        PopUpOn = false;
        foreach (var popup in Popups)
        {
            if (popup.ActiveSelf && !ClosedByExitRequest.Contains(popup) && popup != BlockSellPopup)
            {
                PopUpOn = true;
                break;
            }
        }
        if (PopUpOn)
            AllPopupOff();
        else
            ExitPopupOn();
    }

    // ---- leaving ----

    /// <summary>The exit popup's confirm: the game ends as if the window were closed, saving on the way out.</summary>
    public void ExitBtn()
    {
        AllPopupOff();
        World.Quit();
    }

    /// <summary>Game time stops behind the credits; the interface gives way to the credits layer.</summary>
    public void CreditPopupOn()
    {
        World.Clock.TimeScale = 0;
        AllPopupOff();
        canvas1?.SetActive(false);
        canvas2?.SetActive(true);
        CreditPopup?.SetActive(true);
    }

    public void CreditPopupOff()
    {
        World.Clock.TimeScale = 1;
        canvas1?.SetActive(true);
        canvas2?.SetActive(false);
        CreditPopup?.SetActive(false);
    }

    // ---- links ----

    private GameLinks Links => World.GetService<GameLinks>() ?? GameLinks.Default;

    public void ReviewGo() => World.Platform.Web.Open(Links.StorePage);

    /// <summary>The player agreed to write a review: the store page opens and the request is not made again.</summary>
    public void ReviewOk()
    {
        World.Platform.Web.Open(Links.StorePage);
        AllPopupOff();
        PrefKeys.Review.Set(1);
        PrefStore.Save();
    }

    public void HomePage() => World.Platform.Web.Open(Links.FanForum);

    /// <summary>Opens the store page of the maker's other game <paramref name="GameNumber"/> (0 … 5).</summary>
    public void PelmoraUrl(int GameNumber)
    {
        var games = Links.OtherGames;
        if (GameNumber >= 0 && GameNumber < games.Count)
            World.Platform.Web.Open(games[GameNumber]);
    }
}
