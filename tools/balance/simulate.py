#!/usr/bin/env python3
"""Plays the block factory headless through the script console: carts, animals and their levels.

The player holds the screen half the time (HOLD seconds held, then WALK seconds left alone). After each round
(for the first BUSY hours; then after every ROUNDS rounds) it:
  1. buys the next animal as soon as its blocks are in stock (animal n costs P blocks of kind n and of kind
     n - 1; the pig one pig block), and keeps those two kinds unsold while the price in blocks is worth no more
     than SAVE hours of its income at their last sale price;
  2. evolves an animal at level 10 when its blocks, crystals and coins are there and the coins are at most a
     quarter of what it holds;
  3. sells every other block with the tiles' sell-all buttons;
  4. buys the next cart as soon as the coins allow;
  5. levels up animals, the cheapest level-up first, while one costs at most a quarter of the coins.
Every figure comes from the game itself (prices, timings, random draws); the tool only reads the store and
presses buttons. It prints the tables for docs/balance.md and draws the chart with PIL.

    dotnet build -c Release src/App
    python3 tools/balance/simulate.py [--hours 100] [--hold 60] [--walk 60] [--chart docs/balance.png]
"""
import argparse
import json
import os
import re
import subprocess
import sys
import tempfile
import time

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))

KINDS = [
    "Block_0_Pig", "Block_1_Rabbit", "Block_2_Penguin", "Block_3_Bird", "Block_4_Monkey", "Block_5_Snake",
    "Block_6_Giraffe", "Block_7_Hippo", "Block_8_Elephant", "Block_9_Panda", "Block_10_CHEETHA",
    "Block_11_OCTOPUS", "Block_12_DUCK", "Block_13_MOUSE", "Block_14_Firefly", "Block_15_Cow",
    "Block_16_Hamster", "Block_17_Hedgehog", "Block_18_Eagle", "Block_19_Dog", "Block_20_Rudolph",
    "Block_21_Sheep", "Block_22_Quokka", "Block_23_SeaOtter", "Block_24_Cat", "Block_25_Frog",
]
STEMS = ["PIG", "RABBIT", "PENGUIN", "BIRD", "MONKEY", "SNAKE", "GIRAFFE", "HIPPO", "ELEPHANT", "PANDA", "CHEETHA",
         "OCTOPUS", "DUCK", "MOUSE", "FIREFLY", "COW", "HAMSTER", "HEDGEHOG", "EAGLE", "DOG", "RUDOLPH", "SHEEP",
         "QUOKKA", "SEAOTTER", "CAT", "FROG"]
NAMES = ["pig", "rabbit", "penguin", "parrot", "monkey", "snake", "giraffe", "hippo", "elephant", "panda", "cheetah",
         "octopus", "duck", "mouse", "firefly", "cow", "hamster", "hedgehog", "eagle", "dog", "reindeer", "sheep",
         "quokka", "sea otter", "cat", "frog"]
# The seven that do not walk yet stand in their lanes and bring nothing; the tool buys them all the same, since
# the next animal can only be bought after them.
GRANT_POPUP = "Canvas/VardunBlockPopup"
WALKS = [i not in (7, 8, 9, 10, 18, 20, 25) for i in range(26)]


def read_table(path, pattern):
    with open(os.path.join(ROOT, path), encoding="utf-8") as f:
        return f.read()


def cost_rows():
    """Per animal: level-up coins by level index, evolution (coins, blocks, crystals) by grade."""
    text = read_table("src/Game/animals/AnimalCostRows.cs", None)
    rows = []
    pig = re.search(r"PigCost = new\(([^)]*)\)", text).group(1)
    c0, cs, e0, es, k0, ks, b0, bf = [int(x) for x in pig.split(",")]
    rows.append((c0, cs, e0, es, k0, ks, b0, bf))
    for m in re.finditer(r"new\(Of\((\d+), (\d+), (\d+), (\d+)\)", text):
        coin, evolve, crystal, block = [int(x) for x in m.groups()]
        rows.append((coin, coin, evolve, evolve, crystal, crystal, block, 3))
    assert len(rows) == 26, len(rows)
    out = []
    for c0, cs, e0, es, k0, ks, b0, bf in rows:
        out.append({
            "level": [c0 + cs * i for i in range(9)],
            "evolve": [(e0 + es * g, b0 * bf ** g, k0 + ks * g) for g in range(3)],
        })
    return out


def animal_prices():
    text = read_table("src/Game/core/GameManager.cs", None)
    body = re.search(r"AnimalPricesByBlock =\s*\[([^\]]*)\]", text).group(1)
    return [int(x) for x in re.findall(r"\d+", body)]


class Console:
    def __init__(self, app, data):
        self.proc = subprocess.Popen(
            ["dotnet", app, "--headless", "--scene", "3", "--data-dir", data, "--script", "-", "--seed", "7"],
            stdin=subprocess.PIPE, stdout=subprocess.PIPE, stderr=subprocess.DEVNULL, text=True, bufsize=1)

    def do(self, line):
        if line.startswith("press "):
            self.clear()
        self.proc.stdin.write(line + "\n")
        self.proc.stdin.flush()
        answer = json.loads(self.proc.stdout.readline())
        if not answer.get("ok"):
            raise SystemExit(f"'{line}' failed: {answer}")
        return answer.get("value")

    def clear(self):
        """Closes a popup the game opened by itself (a Vardun block granted by a cart or at level 10 of the top
        grade), as the player would with the back key; a press on a covered button would end the run."""
        while self.do(f"active {GRANT_POPUP}"):
            self.do("back")
            self.do("step 0.2")

    def store(self):
        return {k: v["value"] for k, v in self.do("dump-store")["store"].items()}

    def close(self):
        self.do("quit")
        self.proc.wait(timeout=30)


def clock(seconds):
    h, m = divmod(int(seconds) // 60, 60)
    return f"{h} h {m:02d} min"


def main():
    parser = argparse.ArgumentParser()
    parser.add_argument("--hours", type=float, default=100)
    parser.add_argument("--hold", type=float, default=60)
    parser.add_argument("--walk", type=float, default=60)
    parser.add_argument("--save", type=float, default=3, help="hours of income the blocks saved for the next animal may be worth")
    parser.add_argument("--share", type=float, default=0.25, help="largest share of the coins one level-up or evolution takes")
    parser.add_argument("--busy", type=float, default=2, help="hours in which the player acts after every round")
    parser.add_argument("--rounds", type=int, default=5, help="rounds between the player's visits after that")
    parser.add_argument("--chart", default=os.path.join(ROOT, "docs", "balance.png"))
    parser.add_argument("--app", default=os.path.join(ROOT, "src", "App", "bin", "Release", "net10.0", "Blockyard.dll"))
    args = parser.parse_args()

    costs = cost_rows()
    prices = animal_prices()
    data = tempfile.mkdtemp(prefix="blockyard-balance-", dir="/dev/shm" if os.path.isdir("/dev/shm") else None)
    game = Console(args.app, data)
    game.do("step 0.1")
    # Prices read back from the shop in English figures.
    game.do("lang English")
    wall = time.monotonic()
    seconds = 0.0
    earned = 0
    carts, animals, evolutions, hours = [], [], [], []
    levelups = 0
    unit = {}
    hour_coins, next_hour = 0, 3600
    panel = "block"

    def open_panel(name):
        nonlocal panel
        game.clear()
        if panel != name:
            game.do({"block": "press //BlockUIBtn", "cart": "press //CartUIBtn", "animal": "press //AnimalUiBtn"}[name])
            panel = name

    while seconds < args.hours * 3600:
        game.clear()
        # After the first hours the player looks in every ten minutes rather than every round.
        for _ in range(1 if seconds < args.busy * 3600 else args.rounds):
            game.do(f"hold {args.hold}")
            game.do(f"step {args.walk}")
            seconds += args.hold + args.walk
        st = game.store()
        stock = [st.get(k, 0) for k in KINDS]
        owned = [st.get(s, 0) == 1 for s in STEMS]

        # 1. the next animals, as soon as their blocks are there
        while not all(owned):
            n = owned.index(False)
            p = prices[n]
            if stock[n] < p or (n > 0 and stock[n - 1] < p):
                break
            open_panel("animal")
            game.do(f"press //AnimalPanel_{n}//Btn_BuyAnimalByBlock")
            game.do("step 0.1")
            if game.do(f"get int {STEMS[n]}") != 1:
                break
            owned[n] = True
            stock[n] -= p
            if n > 0:
                stock[n - 1] -= p
            animals.append((n, p, seconds, hour_rate(hours, hour_coins, seconds, next_hour)))
            print(f"{clock(seconds)}: bought the {NAMES[n]} for {p:,} blocks", file=sys.stderr, flush=True)

        coins = int(game.do("get string COINCOUNT2"))
        crystals = game.do("get int CRISTALCOUNT")
        # 2. evolutions at level 10
        for n in range(26):
            if not owned[n] or st.get(STEMS[n] + "LV", 0) < 9 or st.get(STEMS[n] + "EVOLVELV", 0) >= 3:
                continue
            g = st.get(STEMS[n] + "EVOLVELV", 0)
            ecoin, eblock, ecrystal = costs[n]["evolve"][g]
            if ecoin <= args.share * coins and stock[n] >= eblock and crystals >= ecrystal:
                open_panel("animal")
                game.clear()
                game.do(f"press //AnimalPanel_{n}//Btn_EvolveAnimal")
                game.do("press //Obj_EvolveInfoPopup//Btn_AnimalEvolve")
                game.do("step 0.1")
                if game.do(f"get int {STEMS[n]}EVOLVELV") == g + 1:
                    evolutions.append((n, g + 1, seconds))
                    stock[n] -= eblock
                    coins -= ecoin
                    crystals -= ecrystal
                if game.do("active Canvas/Obj_EvolveInfoPopup"):
                    game.do("back")

        # 3. sell all but what the next animal needs, while those blocks are worth no more than SAVE hours of
        #    income (their last sale price says what they are worth)
        keep = set()
        if not all(owned):
            n = owned.index(False)
            need = [n] + ([n - 1] if n > 0 else [])
            worth = prices[n] * sum(unit.get(k, 0) for k in need)
            if worth <= args.save * hour_rate(hours, hour_coins, seconds, next_hour):
                keep.update(need)
        open_panel("block")
        for kind in range(26):
            if kind in keep or stock[kind] <= 0:
                continue
            before = int(game.do("get string COINCOUNT2"))
            game.do(f"press //Block_{kind}//MyBtn_AllSell")
            game.do(f"press //Block_{kind}//MyBtn_AllSell_Yes")
            got = int(game.do("get string COINCOUNT2")) - before
            unit[kind] = got / stock[kind]
            earned += got
            hour_coins += got

        # 4. carts
        open_panel("cart")
        while True:
            cart = game.do("get int CART")
            nxt = cart + 1
            if nxt > 24 or not game.do(f"active //CartPanel_{nxt}/BuyBtn"):
                break
            price = game.do(f"text //CartPanel_{nxt}/PriceText")
            game.do(f"press //CartPanel_{nxt}/BuyBtn")
            if game.do("get int CART") != nxt:
                break
            carts.append((nxt, price, seconds))

        # 5. level-ups, cheapest first
        coins = int(game.do("get string COINCOUNT2"))
        while True:
            best = None
            for n in range(26):
                if not owned[n]:
                    continue
                lv = st.get(STEMS[n] + "LV", 0)
                if lv >= 9:
                    continue
                cost = costs[n]["level"][lv] * (st.get(STEMS[n] + "EVOLVELV", 0) + 1)
                if best is None or cost < best[1]:
                    best = (n, cost)
            if best is None or best[1] > args.share * coins:
                break
            n, cost = best
            open_panel("animal")
            game.clear()
            game.do(f"press //AnimalPanel_{n}//Btn_AnimalLevelUp")
            lv = game.do(f"get int {STEMS[n]}LV")
            if lv == st.get(STEMS[n] + "LV", 0):
                print(f"{clock(seconds)}: level-up of the {NAMES[n]} at level {lv + 1} refused (cost {cost:,}, coins {coins:,})", file=sys.stderr)
                break
            st[STEMS[n] + "LV"] = lv
            coins = int(game.do("get string COINCOUNT2"))
            levelups += 1

        while seconds >= next_hour:
            hours.append((next_hour / 3600, hour_coins, sum(owned), game.do("get int CART"), levelups))
            hour_coins = 0
            next_hour += 3600
    if os.environ.get("BALANCE_DEBUG"):
        print({k: v for k, v in game.store().items() if k.startswith("Block_") or k == "CART"}, file=sys.stderr)
    game.close()
    report(args, carts, animals, evolutions, hours, prices, seconds, earned, wall)


def hour_rate(hours, hour_coins, seconds, next_hour):
    """Coins an hour just before now: the last whole hour, or this one so far."""
    if hours:
        return hours[-1][1]
    return hour_coins / max(1.0, seconds) * 3600


def report(args, carts, animals, evolutions, hours, prices, seconds, earned, wall):
    print("| animal | price (blocks of its kind and of the one before) | bought after (game time) | coins an hour when bought |")
    print("|---|---:|---:|---:|")
    for n, p, t, rate in animals:
        print(f"| {n} {NAMES[n]}{'' if WALKS[n] else ' (stands)'} | {p:,} | {clock(t)} | {rate:,.0f} |")
    print()
    print("| hour | coins earned that hour | animals owned | cart | level-ups so far |")
    print("|---:|---:|---:|---:|---:|")
    for h, c, owned, cart, ups in hours:
        if h <= 12 or h % 5 == 0:
            print(f"| {h:.0f} | {c:,} | {owned} | {cart} | {ups} |")
    print()
    print("| cart | price | bought after |")
    print("|---:|---:|---:|")
    for n, price, t in carts:
        print(f"| {n} | {price} | {clock(t)} |")
    if evolutions:
        print()
        print("evolutions: " + ", ".join(f"{NAMES[n]} to grade {g} at {clock(t)}" for n, g, t in evolutions))
    chart(args.chart, carts, animals, hours)
    print(f"\nsimulated {seconds / 3600:.1f} h of play in {time.monotonic() - wall:.0f} s of wall time; "
          f"earned {earned:,} coins; chart {args.chart}", file=sys.stderr)


def chart(path, carts, animals, hours):
    """Two panels over hours of play: coins earned each hour (log scale), and what the player owns."""
    from PIL import Image, ImageDraw
    import math
    w, left, right = 1200, 90, 30
    top1, bottom1, top2, bottom2, h = 40, 330, 380, 620, 660
    im = Image.new("RGB", (w, h), "white")
    d = ImageDraw.Draw(im)
    span = max(1.0, hours[-1][0] if hours else 1.0)
    rates = [c for _, c, *_ in hours if c > 0] or [10]
    lo, hi = math.floor(math.log10(min(rates))), math.ceil(math.log10(max(rates)))
    ink, blue, orange, green = (60, 60, 60), (30, 110, 200), (220, 90, 40), (40, 150, 60)

    def x(t_hours):
        return left + (w - left - right) * t_hours / span

    def y1(rate):
        return top1 + (bottom1 - top1) * (1 - (math.log10(max(rate, 1)) - lo) / max(1, hi - lo))

    def y2(count):
        return top2 + (bottom2 - top2) * (1 - count / 26)

    for top, bottom in ((top1, bottom1), (top2, bottom2)):
        d.rectangle([left, top, w - right, bottom], outline=(120, 120, 120))
    for e in range(lo, hi + 1):
        d.line([left, y1(10 ** e), w - right, y1(10 ** e)], fill=(225, 225, 225))
        d.text((8, y1(10 ** e) - 6), f"{10 ** e:,}", fill=ink)
    for c in (0, 5, 10, 15, 20, 26):
        d.line([left, y2(c), w - right, y2(c)], fill=(225, 225, 225))
        d.text((50, y2(c) - 6), str(c), fill=ink)
    step = 10 if span > 40 else 5 if span > 12 else 1
    for t in range(0, int(span) + 1, step):
        for bottom in (bottom1, bottom2):
            d.line([x(t), bottom, x(t), bottom + 5], fill=ink)
        d.text((x(t) - 8, bottom2 + 8), f"{t} h", fill=ink)
    points = [(x(t), y1(c)) for t, c, *_ in hours if c > 0]
    if len(points) > 1:
        d.line(points, fill=blue, width=3)

    def steps(events, colour, start):
        count, pts = start, [(x(0), y2(start))]
        for t in sorted(events):
            pts += [(x(t / 3600), y2(count)), (x(t / 3600), y2(count + 1))]
            count += 1
        pts.append((x(span), y2(count)))
        d.line(pts, fill=colour, width=3)

    steps([t for _, _, t, _ in animals], orange, 0)
    steps([t for _, _, t in carts], green, 1)
    d.text((left, 14), "coins earned in each hour of play (log scale)", fill=blue)
    d.text((left, top2 - 20), "animals owned (orange) and the cart in use (green)", fill=ink)
    im.save(path)


if __name__ == "__main__":
    main()
