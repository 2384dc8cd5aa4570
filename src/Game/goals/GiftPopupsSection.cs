/*
 * Builds three popups for the main scene and leaves each one switched off. Build makes the gift
 * popup itself, calling GiftRow once per gift, then hands over to Coupon for the code entry and to
 * Result for the reward. It needs a GoalsParts whose managers already exist, because it writes the
 * new buttons, icons and texts into their fields and binds clicks to their methods. The shell
 * receives each popup too, in a field of its own and in its Popups list.
 */
using Blockyard.Engine.Scenes;
using Blockyard.Game.Scenes;
using static Blockyard.Game.Scenes.SceneKit;

namespace Blockyard.Game.Goals;

/// <summary>The gift popup with its three gifts and the way to the coupon popup, the coupon popup and its result popup.</summary>
internal static class GiftPopupsSection
{
    private static readonly Color s_field = new(245, 245, 245);

    public static void Build(Scene scene, Transform canvas, AssetCatalog assets, GoalsParts parts)
    {
        var shell = parts.Shell;
        var gifts = parts.Gifts;
        var popup = MainSceneKit.Popup(scene, canvas, shell, "GiftPopup", "선물", 620, out var window);
        shell.GiftPopup = popup;
        // Of the three popups made here, only the gift popup joins this list; the coupon and
        // result popups are added to Popups but not here.
        shell.ClosedByExitRequest.Add(popup);
        // CheckGiftObj hides both alerts and sets each gift button from its code's used flag, so a
        // gift whose code was typed earlier turns grey when this callback runs.
        popup.AddComponent<PopupShown>().Shown = gifts.CheckGiftObj;
        // The click handler reads the icon field when it is pressed, not now, so it can be passed
        // in before GiftRow has filled that field.
        gifts.gift500Btn = GiftRow(scene, window, assets, "Gift500", Coupons.Quarrytwinkle, 0, gifts.OnGift500BtnClick, out gifts.gift500DiaImage);
        gifts.gift1225Btn = GiftRow(scene, window, assets, "Gift1225", Coupons.Snow1987, 1, gifts.OnGift1225BtnClick, out gifts.gift1225DiaImage);
        gifts.gift5000Btn = GiftRow(scene, window, assets, "Gift5000", Coupons.Brightharbor, 2, gifts.OnGift5000BtnClick, out _);
        var coupon = Button(scene, "Btn_CouponPopupOn", window, "쿠폰 입력", MainSceneKit.Convert, 26);
        Place(coupon.GameObject, new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(320, 70));
        coupon.OnClick.AddListener(shell.CouponPopupOn);
        shell.Popups.Add(popup);
        popup.SetActive(false);

        Coupon(scene, canvas, parts);
        Result(scene, canvas, assets, parts);
    }

    /// <summary>
    /// Makes one gift line and returns its take button. The crystal icon goes out as well, to give
    /// the manager a starting point for the crystals that fly when a gift is taken.
    /// </summary>
    private static Button GiftRow(Scene scene, Transform window, AssetCatalog assets, string name, CouponRow row, int index, Action take,
        out Transform icon)
    {
        var go = Panel(scene, name, window, GoalsKit.Entry);
        // Rows are 96 high and step down by 110, which leaves 14 between them: index 0 sits at
        // -140, 1 at -250 and 2 at -360.
        Place(go, new Vector2(0.5f, 1), new Vector2(0, -140 - (index * 110)), new Vector2(540, 96));
        var gift = Icon(scene, "GiftIcon", go.Transform, assets.Sprite("items/gift"));
        Place(gift.GameObject, new Vector2(0, 0.5f), new Vector2(48, 0), new Vector2(60, 60));
        var crystal = Icon(scene, "DiaImage", go.Transform, assets.Sprite("items/crystal"));
        Place(crystal.GameObject, new Vector2(0, 0.5f), new Vector2(120, 0), new Vector2(44, 44));
        icon = crystal.Transform;
        // The text is row.Label, while taking the gift pays row.Crystals. Coupons states the two
        // separately, so a changed amount needs both edited.
        var label = Label(scene, "GiftValue", go.Transform, row.Label, 28, TextAnchor.MiddleLeft, GoalsKit.CrystalInk, bold: true);
        // The last vector pins the text by its left edge: the crystal icon ends at 120 + 22 = 142
        // and the text starts at 150.
        Place(label.GameObject, new Vector2(0, 0.5f), new Vector2(150, 0), new Vector2(180, 50), new Vector2(0, 0.5f));
        var button = Button(scene, "Btn_TakeGift", go.Transform, "받기", MainSceneKit.Sell, 24);
        Place(button.GameObject, new Vector2(1, 0.5f), new Vector2(-80, 0), new Vector2(136, 64));
        button.OnClick.AddListener(take);
        return button;
    }

    private static void Coupon(Scene scene, Transform canvas, GoalsParts parts)
    {
        var shell = parts.Shell;
        var coupon = parts.Coupon;
        var popup = MainSceneKit.Popup(scene, canvas, shell, "CouponPopup", "쿠폰", 420, out var window);
        coupon.coupon_popup = popup;
        shell.CouponPopup = popup;
        var go = Panel(scene, "couponInput", window, s_field, blocksClicks: true);
        Place(go, new Vector2(0.5f, 1), new Vector2(0, -160), new Vector2(440, 70));
        var field = go.AddComponent<InputField>();
        // Long enough for every code; what is typed is compared exactly, so anything else is simply no code.
        field.CharacterLimit = 32;
        var text = Label(scene, "Text", go.Transform, "", 28, TextAnchor.MiddleCenter, bold: true);
        Fit(text, 14);
        Stretch(text.GameObject, new Vector2(12, 4));
        field.TextComponent = text;
        var hint = Term(scene, "Placeholder", go.Transform, "쿠폰 코드 입력", 26, TextAnchor.MiddleCenter, new Color(150, 150, 150));
        hint.MinSize = 14;
        Stretch(hint.GameObject, new Vector2(12, 4));
        field.Placeholder = hint;
        coupon.couponInput = field;
        var ok = Button(scene, "Btn_CouponOK", window, "확인", MainSceneKit.Sell, 28);
        Place(ok.GameObject, new Vector2(0.5f, 0), new Vector2(0, 64), new Vector2(280, 70));
        ok.OnClick.AddListener(coupon.CouponOK);
        shell.Popups.Add(popup);
        popup.SetActive(false);
    }

    private static void Result(Scene scene, Transform canvas, AssetCatalog assets, GoalsParts parts)
    {
        var shell = parts.Shell;
        var coupon = parts.Coupon;
        var popup = MainSceneKit.Popup(scene, canvas, shell, "CounponResultPopup", "쿠폰 보상", 400, out var window);
        coupon.coupon_result_popup = popup;
        shell.CounponResultPopup = popup;
        coupon.rewardIcon = Icon(scene, "rewardIcon", window, assets.Sprite("items/crystal"));
        Place(coupon.rewardIcon.GameObject, new Vector2(0.5f, 1), new Vector2(-90, -170), new Vector2(80, 80));
        // Starts empty because the amount depends on the code redeemed; CouponRow.Label holds the
        // matching text.
        coupon.rewardValueText = Label(scene, "rewardValueText", window, "", 36, TextAnchor.MiddleLeft, GoalsKit.CrystalInk, bold: true);
        Place(coupon.rewardValueText.GameObject, new Vector2(0.5f, 1), new Vector2(-40, -170), new Vector2(200, 60), new Vector2(0, 0.5f));
        var ok = Button(scene, "Btn_CouponResultOk", window, "확인", MainSceneKit.Sell, 28);
        Place(ok.GameObject, new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(280, 70));
        ok.OnClick.AddListener(shell.AllPopupOff);
        shell.Popups.Add(popup);
        popup.SetActive(false);
    }
}
