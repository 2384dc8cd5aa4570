using Blockyard.Engine.Localization;

namespace Blockyard.Game.Workers;

/// <summary>
/// The cart panel's three speed figures, each with its caption: base speed, bonus and final speed. The figures are
/// refreshed every frame, so a text is rebuilt only when its value changed. Each caption is a pattern of its language
/// with the figure, coloured, in its place.
/// </summary>
public sealed class SpeedReadout
{
    private float _shownBase = float.NaN;
    private float _shownPercent = float.NaN;
    private float _shownFinal = float.NaN;

    public void Show(float total, float percent, Text? baseText, Text? percentText, Text? finalText)
    {
        if (total != _shownBase)
        {
            _shownBase = total;
            if (baseText is not null)
                baseText.Value = Caption(L10n.Tr("기본 속도 : {0}"), "#FF8B97", LocalFigures.Speed(total, "N1"));
        }

        if (percent != _shownPercent)
        {
            _shownPercent = percent;
            if (percentText is not null)
                percentText.Value = Caption(L10n.Tr("속도 증가량 : {0}"), "#4BB0EC", LocalFigures.Percent(percent * 100, "N1"));
        }

        var final = total * percent;
        if (final != _shownFinal)
        {
            _shownFinal = final;
            if (finalText is not null)
                finalText.Value = Caption(L10n.Tr("최종 속도 : {0}"), "#6BFFA3", LocalFigures.Speed(final, "N2"));
        }
    }

    private static string Caption(string pattern, string color, string figure) =>
        LocalFigures.Fill(pattern, "<color=" + color + ">" + figure + "</color>");
}
