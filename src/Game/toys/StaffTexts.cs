using System.Globalization;
using Blockyard.Engine.Localization;

namespace Blockyard.Game.Toys;

/// <summary>The toy factory's texts: toy counts, captions and each employee's effect, in the current language.</summary>
public static class StaffTexts
{
    /// <summary>"Held : n".</summary>
    public static string Held(int count) => L10n.Tr("보유") + " : " + count.ToString(CultureInfo.InvariantCulture);

    /// <summary>"Hire" before the employee is hired, "Level up" after.</summary>
    public static string Caption(bool hired) => hired ? L10n.Tr("레벨업") : L10n.Tr("부르기");

    /// <summary>The unattended walk's factor at yellow price p, as a percentage in single precision.</summary>
    public static string Yellow(int price)
    {
        var percent = (0.25f + (0.0025f * (price - 1))) * 100f;
        return "(" + L10n.Tr("속도") + " : " + percent.ToString("0.##", CultureInfo.InvariantCulture) + "%)";
    }

    public static string Blue(int blockPrice) =>
        "(" + L10n.Tr("추가 가격") + " : " + (blockPrice * 10L).ToString(CultureInfo.InvariantCulture) + "%)";

    /// <summary>The blocks a sun reward gives beyond 100.</summary>
    public static string Black(int sunBlockCount) =>
        "(" + L10n.Tr("추가 개수") + " : " + (sunBlockCount - 100L).ToString("n0", CultureInfo.InvariantCulture) + ")";

    /// <summary>The deep-blue employee's chance to tap a cloud, level in 1000, as a percentage.</summary>
    public static string DeepBlue(int level) =>
        "(" + L10n.Tr("남색이 부장 능력") + " : " + (level * 0.1).ToString("0.0", CultureInfo.InvariantCulture) + "%)";

    /// <summary>The brown employee's payment a minute; 0 while not hired.</summary>
    public static string Brown(int level) =>
        "(" + L10n.Tr("갈색이 상무 능력") + " : " + (level > 0 ? BrownPay(level).ToUnitString() : "0") + ")";

    /// <summary>The white employee's chance to double a conversion, level in 1000, as a percentage.</summary>
    public static string White(int level) =>
        "(" + L10n.Tr("흰색이 전무 능력 02") + " : " + (level * 0.1).ToString("0.0", CultureInfo.InvariantCulture) + "%)";

    /// <summary>The brown employee's coins a payment: level × 10,000 + 990,000.</summary>
    public static long BrownPay(int level) => Workers.ScManagerBrown.Pay(level);

    /// <summary>A count with thousands separators, as the mileage shows.</summary>
    public static string Grouped(int count) => count.ToString("n0", CultureInfo.InvariantCulture);
}
