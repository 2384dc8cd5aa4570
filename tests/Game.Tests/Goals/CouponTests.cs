/*
 * Checks the two ways to claim the same crystal gifts: typing a coupon code and pressing a gift
 * button. Tests put text into the input field, call or press OK, and then compare the crystal
 * total with the notice that appeared. Notices are counted with a probe added before the action,
 * so a test sees that one was shown even if it has closed again. Codes and gifts share stored
 * flags, so a claim made one way blocks the other.
 */
using Blockyard.Game.Goals;

namespace Blockyard.Game.Tests.Goals;

public sealed class CouponTests
{
    /// <summary>
    /// The inputs differ from a real code by capitals, by a space before or after, by being empty,
    /// by repeating a code five times, or by holding quotes and SQL. All of them must fail the
    /// exact match and lead to the same notice.
    /// </summary>
    [Theory]
    [InlineData("QUARRYTWINKLE")]
    [InlineData("quarrytwinkle ")]
    [InlineData(" moonpuzzle")]
    [InlineData("")]
    [InlineData("snow1987snow1987snow1987snow1987snow1987")]
    [InlineData("'; DROP TABLE prefs; --")]
    public void A_code_typed_otherwise_than_exactly_is_no_code_and_pays_nothing(string typed)
    {
        var game = new GameWorld();
        var no = game.Watch("Canvas/coupon_no_popup");
        game.Run(game.Find<Blockyard.Game.UI.UIButton>("GameManager").CouponPopupOn);
        // Spaces kept as typed: the console would trim them.
        game.Run(() => game.Find<InputField>("//couponInput").SetValueWithoutNotify(typed));
        game.Press("//Btn_CouponOK");
        Assert.Equal(1, no.Shown);
        Assert.Equal(0, game.Get(PrefKeys.CristalCount));
        // The field is emptied after a refusal, so the next attempt starts clean.
        Assert.Equal("", game.Find<InputField>("//couponInput").Value);
    }

    /// <summary>
    /// Each case gives a code, its payment and the label on the result popup. The first OK pays;
    /// the second, with the same text set again, leaves the total unchanged and shows the used
    /// notice once.
    /// </summary>
    [Theory]
    [InlineData("quarrytwinkle", 500, "X 500")]
    [InlineData("moonpuzzle", 1000, "X 1000")]
    [InlineData("tidewhisker", 1000, "X 1000")]
    [InlineData("snow1987", 1225, "X 1225")]
    [InlineData("brightharbor", 5000, "X 5000")]
    public void Each_code_pays_once_and_the_second_time_says_it_was_used(string code, int crystals, string label)
    {
        var game = new GameWorld();
        var used = game.Watch("Canvas/coupon_imi_popup");
        var coupon = game.Find<Coupon>("Goals");
        game.Run(() =>
        {
            coupon.couponInput!.SetValueWithoutNotify(code);
            coupon.CouponOK();
        });
        Assert.Equal(crystals, game.Get(PrefKeys.CristalCount));
        Assert.True(game.Active("Canvas/CounponResultPopup"));
        Assert.Equal(label, game.Text("//rewardValueText"));
        game.Run(() =>
        {
            coupon.couponInput!.SetValueWithoutNotify(code);
            coupon.CouponOK();
        });
        Assert.Equal(crystals, game.Get(PrefKeys.CristalCount));
        Assert.Equal(1, used.Shown);
    }

    [Fact]
    public void A_gift_and_its_code_share_one_flag_and_a_double_press_pays_once()
    {
        var game = new GameWorld();
        var gifts = game.Find<GiftManager>("Goals");
        Assert.True(game.Active("Canvas/giftBtn/giftAlert"));
        game.Run(game.Find<Blockyard.Game.UI.UIButton>("GameManager").GiftPopupOn);
        // Opening the gift popup is enough to clear the alert, before any gift is taken.
        Assert.False(game.Active("Canvas/giftBtn/giftAlert"));
        game.Run(() =>
        {
            // Two calls with no frame between them: the flag must already be stored when the
            // second runs, or the gift would pay 1000.
            gifts.OnGift500BtnClick();
            gifts.OnGift500BtnClick();
        });
        Assert.Equal(500, game.Get(PrefKeys.CristalCount));
        Assert.True(game.Get(PrefKeys.Quarrytwinkle));
        Assert.False(gifts.gift500Btn!.Interactable);
        var used = game.Watch("Canvas/coupon_imi_popup");
        // The code for the gift just taken is typed in. It finds the shared flag set, so it shows
        // the used notice and the total stays at 500.
        game.Run(() =>
        {
            var coupon = game.Find<Coupon>("Goals");
            coupon.couponInput!.SetValueWithoutNotify("quarrytwinkle");
            coupon.CouponOK();
        });
        Assert.Equal(1, used.Shown);
        Assert.Equal(500, game.Get(PrefKeys.CristalCount));

        game.Run(() =>
        {
            gifts.OnGift1225BtnClick();
            gifts.OnGift5000BtnClick();
        });
        // 500 from the first gift, 1225 and 5000 from the other two make 6725, and with all three
        // taken nothing is left to raise the alert.
        Assert.Equal(6725, game.Get(PrefKeys.CristalCount));
        Assert.False(game.Run(gifts.GetGiftAlertFlag));
    }
}
