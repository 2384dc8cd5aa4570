/*
 * Activates one short notice, lets five frames pass so that it is already showing, then activates
 * another and checks that a single frame later only the second is active.
 */
namespace Blockyard.Game.Tests.Ui;

public sealed class ShortNoticeTests
{
    [Fact]
    public void A_new_short_notice_takes_the_place_of_the_one_showing()
    {
        var game = new GameWorld();
        game.Run(() => game.Find<UI.UIButton>("GameManager").AllPopupOff());
        game.Run(() => game.Find("Canvas/FullLvPopup").SetActive(true));
        game.Frames(5);
        game.Run(() => game.Find("Canvas/EvolvePopup").SetActive(true));
        game.Frames(1);
        Assert.False(game.Active("Canvas/FullLvPopup"));
        Assert.True(game.Active("Canvas/EvolvePopup"));
    }
}
