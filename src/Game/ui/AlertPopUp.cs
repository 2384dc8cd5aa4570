namespace Blockyard.Game.UI;

/// <summary>
/// A reusable confirmation: a title, a text, an OK button with its own label and a close button. The actions are
/// cleared whenever it hides, so an action given for one use never fires for a later one.
/// </summary>
public sealed class AlertPopUp : Component
{
    public Image? backImage;

    public Text? titleText;

    public Text? descText;

    /// <summary>The OK button's label.</summary>
    public Text? priceText;

    public Image? itemImage;

    public Button? okBtn;

    public Button? closeBtn;

    public Action? okCallBack;

    public Action? closeCallBack;

    /// <summary>The buttons run their actions but leave the popup open.</summary>
    public bool noClose;

    protected override void Awake()
    {
        okBtn?.OnClick.AddListener(OnOkBtnClick);
        closeBtn?.OnClick.AddListener(OnCloseBtnClick);
    }

    protected override void OnDisable()
    {
        okCallBack = null;
        closeCallBack = null;
    }

    public void SetTitleInfo(string titleStr, string descStr, string okStr, Action? okCallBack, Action? closeCallBack)
    {
        titleText?.Value = titleStr;
        descText?.Value = descStr;
        priceText?.Value = okStr;
        this.okCallBack = okCallBack;
        this.closeCallBack = closeCallBack;
    }

    public void SetInfo(string descStr, Action? callback, string priceStr)
    {
        descText?.Value = descStr;
        SetInfo(callback, priceStr);
    }

    public void SetInfo(Action? callback, string priceStr)
    {
        priceText?.Value = priceStr;
        okCallBack = callback;
    }

    public void OnOkBtnClick() => Run(okCallBack);

    public void OnCloseBtnClick() => Run(closeCallBack);

    public void OnClose() => GameObject.SetActive(false);

    private void Run(Action? action)
    {
        action?.Invoke();
        if (!noClose)
            OnClose();
    }
}
