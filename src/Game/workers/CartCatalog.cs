namespace Blockyard.Game.Workers;

/// <summary>The carts of the cart shop in cart-number order; scenes build their carts from these rows.</summary>
public static class CartCatalog
{
    /// <summary>
    /// Speed rises by 0.1 a cart and the load by one block, and every cart carries one block kind more than the one
    /// before (kinds up to cart number + 3, all 26 from cart 22). Prices: a fresh game earns about 1,800 coins a
    /// trip, roughly a trip a minute, so cart 2 at 6,000 comes after a few minutes of play. From there each price is
    /// about 1.86 times the one before (rounded to two figures), a little faster than a cart's income grows, so
    /// with the animals' income the last carts take days of play. To retune, change the column; the shape test
    /// only asks that prices rise.
    /// </summary>
    public static readonly IReadOnlyList<CartRow> All =
    [
        // number, speed, load, price, info
        new(1, 1.0f, 6, 0, "처음부터 함께한 작은 나무 수레"),
        new(2, 1.1f, 7, 6_000, "못을 더 박아 튼튼해진 나무 수레"),
        new(3, 1.2f, 8, 11_000, "블록이 넘치지 않는 바구니 수레"),
        new(4, 1.3f, 9, 21_000, "녹슬지 않는 철제 수레"),
        new(5, 1.4f, 10, 39_000, "바퀴가 넷이라 흔들리지 않는 수레"),
        new(6, 1.5f, 11, 72_000, "레일 위를 달리는 광산 수레"),
        new(7, 1.6f, 12, 130_000, "짐칸이 넓은 화물 수레"),
        new(8, 1.7f, 13, 250_000, "칙칙폭폭 달리는 증기 수레"),
        new(9, 1.8f, 14, 460_000, "조용하고 빠른 전기 수레"),
        new(10, 1.9f, 15, 860_000, "가끔 수정을 싣고 오는 수정 수레"),
        new(11, 2.0f, 16, 1_600_000, "반짝반짝 빛나는 황금 수레"),
        new(12, 2.1f, 17, 3_000_000, "번개처럼 빠른 수레"),
        new(13, 2.2f, 18, 5_500_000, "구름처럼 가벼운 수레"),
        new(14, 2.3f, 19, 10_000_000, "로켓을 단 수레"),
        new(15, 2.4f, 20, 19_000_000, "일곱 빛깔 무지개 수레"),
        new(16, 2.5f, 21, 36_000_000, "미끄러지듯 달리는 얼음 수레"),
        new(17, 2.6f, 22, 66_000_000, "불꽃을 뿜는 수레"),
        new(18, 2.7f, 23, 120_000_000, "별빛을 모아 만든 수레"),
        new(19, 2.8f, 24, 230_000_000, "밤에도 환한 달빛 수레"),
        new(20, 2.9f, 25, 430_000_000, "햇빛으로 달리는 수레"),
        new(21, 3.0f, 26, 790_000_000, "은하수를 건너온 수레"),
        new(22, 3.1f, 27, 1_500_000_000, "모든 블록을 싣는 우주 수레"),
        new(23, 3.2f, 28, 2_700_000_000, "공장에 전해 내려오는 전설의 수레"),
        new(24, 3.3f, 29, 5_100_000_000, "모두가 꿈꾸던 꿈의 수레"),
    ];

    public static int Count => All.Count;

    /// <summary>The row of cart <paramref name="number"/> (from 1), or null when there is no such cart.</summary>
    public static CartRow? Row(int number) => number >= 1 && number <= All.Count ? All[number - 1] : null;

    /// <summary>
    /// The worker's speed with cart <paramref name="number"/>; out-of-range numbers read as the nearest cart, so a
    /// cart level stored by an older or newer table still gives a speed.
    /// </summary>
    public static float SpeedOf(int number) => All[Math.Clamp(number, 1, All.Count) - 1].Speed;
}
