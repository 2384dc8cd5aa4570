/*
 * Runs a speech bubble from two coroutines. Start launches an endless loop that wakes every 15
 * seconds and, while talk_on is set, has Say show the three graphics and draw a line. Say then
 * starts FadeOff, which fades and hides those graphics, so the loop itself never waits for the
 * bubble.
 */
using System.Collections;
using Blockyard.Engine.Localization;
using Blockyard.Engine.Timing;
using Blockyard.Engine.Tweens;

namespace Blockyard.Game.UI.Tutorial;

/// <summary>
/// The worker's speech bubble: once the tutorial is over, every 15 seconds a random line, more often a cheerful
/// one than a gloomy one; the bubble fades away by itself.
/// </summary>
public sealed class TalkCtrl : Component
{
    public Image? TalkPopup;

    public Image? PlayerImage;

    public Text? TalkText;

    public int upcount;

    public int downcount;

    public bool talk_on;

    private readonly WaitForSeconds _d8 = new(8f);
    private readonly WaitForSeconds _d3 = new(3f);
    private readonly WaitForSeconds _d15 = new(15f);

    protected override void Start() => StartCoroutine(Talk());

    /// <summary>After a while the bubble fades out and hides.</summary>
    public void TalkPopupOff() => StartCoroutine(FadeOff());

    private IEnumerator Talk()
    {
        yield return _d15;
        while (true)
        {
            // Read only at each tick: clearing the flag stops the next line but leaves a bubble
            // already showing to fade out.
            if (talk_on)
                Say();
            yield return _d15;
        }
    }

    private void Say()
    {
        foreach (var graphic in (ReadOnlySpan<Graphic?>)[TalkPopup, PlayerImage, TalkText])
        {
            if (graphic is null)
                continue;
            graphic.GameObject.SetActive(true);
            graphic.Transform.DOKill();
            // The last fade left alpha at 0, so without this the reactivated graphics would stay
            // invisible.
            graphic.Color = graphic.Color with { A = 255 };
        }
        var r = World.Random.Range(0, 100);
        string line;
        // With a chance of 60, draws 0 to 59 are cheerful and 60 to 99 gloomy.
        if (r < TalkLines.CheerfulChance)
        {
            line = TalkLines.Cheerful[World.Random.Range(0, TalkLines.Cheerful.Count)];
            upcount++;
        }
        else
        {
            line = TalkLines.Gloomy[World.Random.Range(0, TalkLines.Gloomy.Count)];
            downcount++;
        }
        if (TalkText is not null)
            TalkText.Value = L10n.Tr(line);
        TalkPopupOff();
    }

    private IEnumerator FadeOff()
    {
        // 8 seconds shown plus 3 fading make 11, which ends before the next line at 15.
        yield return _d8;
        foreach (var graphic in (ReadOnlySpan<Graphic?>)[TalkPopup, PlayerImage, TalkText])
            graphic?.DOFade(0f, 3f);
        yield return _d3;
        foreach (var graphic in (ReadOnlySpan<Graphic?>)[TalkPopup, PlayerImage, TalkText])
            graphic?.GameObject.SetActive(false);
    }
}
