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
Unless --plain, it also takes what the sky and the boosts panel give (see extras() below for the policy):
  - the crystal gift whenever it is ready, and each cloud once a pass (it looks at the sky every SLICE seconds,
    and a pass lasts 16 s of every 25);
  - the cloud shield as soon as 40 crystals are spare, the gold-dia boost while it is free, the rainbow block when
    it costs at most a quarter of the coins;
  - gold block and booster steps, food, and the sun's draws, with the spare crystals (those beyond the cheapest
    evolution waiting for them), whichever pays more per crystal: a gold block step is 1 % on all sales for
    HORIZON hours, a booster step 1 % of the worker's speed (counted as half of that), a food level 1 % of its
    animal's share of the sales (a food evolution 3 %; that share is half the last sales of its own kind and of
    the next), a sun draw its blocks at the mean of the kinds' last sale prices.
Unless --plain or --keen, it also runs the toy factory and automatic selling (see Staff below):
  - a toy page pays while the best next employee level of its mileage, counted over HORIZON hours per mileage, is
    worth more than the 150 blocks of each of the page's ten kinds a mileage takes, at their prices on the tiles;
  - on a page that pays it makes as many sets of toys as the scarcest kind allows (the blocks saved for the next
    animal stay out) with the count popup and changes them all into mileage;
  - it spends mileage on the employee whose next level pays most per mileage, waiting for it when it is short:
    blue 10 % on every sale, yellow 1 % of the unattended walk (counted as a quarter of 1 % of the income), black
    10 blocks a sun draw (worth only as many draws as the player has made), brown 1,000,000 coins a minute on
    hiring and 10,000 more a level; deep blue and white are never hired (deep blue taps cloud passes this player
    taps itself, white doubles conversions it does not make);
  - it switches automatic selling on for kinds 0 to 23 except those saved for the next animal, keeping the blocks
    the animal's next evolution takes and, on a page that pays, what the toys keep back (150 of each kind,
    doubled until that covers the scarcest kind's blocks between two visits, and never lowered); kinds 24 and 25 it sells by hand.
  The mine is left out. Every game starts past the tutorial (TUTORIAL 9), which would keep the clouds back, and
  the popups the game opens by itself (a Vardun block granted, the day's attendance check-in) are closed with the
  back key.
Every figure comes from the game itself (prices, timings, random draws); beyond the tutorial's step the tool only
reads the store and presses, types and taps keys as a player would. It prints the tables for docs/balance.md and draws the chart with PIL.

    dotnet build -c Release src/App
    python3 tools/balance/simulate.py [--hours 100] [--hold 60] [--walk 60] [--chart docs/balance.png]
        [--plain | --keen] [--save-hours FILE] [--compare FILE] [--all-coins] [--redraw FILE]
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
# The seven that do not walk move in ways of their own (timed dashes, drops, animations, flights, jumps).
GRANT_POPUP = "Canvas/VardunBlockPopup"
# Popups the game opens by itself: a Vardun block granted, the day's attendance check-in (and the wheel it may
# bring up).
AUTO_POPUPS = ("VardunBlockPopup", "attendancePopup", "roulettePopup")
UNITS = {"K": 3, "M": 6, "B": 9, "T": 12, "Qa": 15, "Qi": 18}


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
        self.last = []

    def do(self, line):
        if line.startswith("press "):
            # A popup the game opens a frame or two after an earlier press (a Vardun block granted by a sale) must
            # be up, and closed, before the press looks at the screen: an error ends the game's script.
            self.send("step 0.05")
            self.clear()
        answer = self.send(line)
        if not answer.get("ok"):
            raise SystemExit(f"'{line}' failed: {answer}\nafter: " + " | ".join(self.last))
        return answer.get("value")

    def send(self, line):
        self.proc.stdin.write(line + "\n")
        self.proc.stdin.flush()
        self.last = (self.last + [line])[-40:]
        return json.loads(self.proc.stdout.readline())

    def clear(self):
        """Closes a popup the game opened by itself (a Vardun block granted by a cart or at level 10 of the top
        grade), as the player would with the back key; a press on a covered button would end the run."""
        while set(self.do("list Canvas")) & set(AUTO_POPUPS):
            self.do("back")
            self.do("step 0.2")

    def store(self):
        return {k: v["value"] for k, v in self.do("dump-store")["store"].items()}

    def close(self):
        self.do("quit")
        self.proc.wait(timeout=30)


class Extras:
    """The gift, the clouds, the sun and the boosts panel, taken as the module's summary says."""

    GIFT_COOLDOWN = 900
    SHIELD = 40
    RAINBOW = 10_000_000

    def __init__(self, game, args):
        self.game, self.args = game, args
        self.t = 0.0
        self.next_gift = 0.0
        self.first, self.count, self.spent = {}, {}, {}
        self.reserve = 0
        self.unit = {}
        self.rate = 0.0
        self.parrot = False
        self.black = game.do("get int BLACKPLAYERPRICE")
        # coins the last sale of each kind brought, the animals owned, the stocks and the coins at this visit
        self.sold = {}
        self.owned = [False] * 26
        self.stock = [0] * 26
        self.coins = 0
        self.costs = None

    def used(self, what, n=1, crystals=0):
        if what not in self.first:
            print(f"{clock(self.t)}: first {what}", file=sys.stderr, flush=True)
        self.first.setdefault(what, self.t)
        self.count[what] = self.count.get(what, 0) + n
        self.spent[what] = self.spent.get(what, 0) + crystals

    def play(self, verb, seconds):
        """Holds or leaves the screen for SECONDS, looking at the sky every SLICE seconds."""
        left = seconds
        while left > 1e-9:
            d = min(self.args.slice, left)
            self.game.do(f"{verb} {d:g}")
            self.t += d
            left -= d
            self.look()

    def look(self):
        g = self.game
        g.clear()
        if self.t >= self.next_gift:
            if g.do("active //cristal_ads_btn_on"):
                g.do("press //cristal_ads_btn_on")
                self.used("crystal gift")
                self.next_gift = self.t + self.GIFT_COOLDOWN
            else:
                self.next_gift = self.t + self.args.slice
        # The sun first: it can stand in front of the cloud. The player opens its trade to see it, and it leaves.
        if self.parrot and g.do("active Sun"):
            crystals = g.do("get int CRISTALCOUNT")
            spare = crystals - self.reserve
            g.do("press Sun")
            if spare >= 10 and self.sun_value() >= self.step_value()[0]:
                ten = spare >= 100
                g.do("press //Btn_TenSunResult" if ten else "press //Btn_SunResult")
                g.do("step 0.1")
                if g.do("get int CRISTALCOUNT") < crystals:
                    self.used("sun draw", 10 if ten else 1, 100 if ten else 10)
            while g.do("active Canvas/SunResultPopup") or g.do("active Canvas/SunPopup"):
                g.do("back")
        # A pass takes one click; a second press of the same pass does nothing, so pressing at every look while it
        # is up clicks each pass once.
        if g.do("active //Cloud"):
            clicks = g.do("get int CLOUDCOUNT")
            g.do("press //Cloud")
            if g.do("get int CLOUDCOUNT") > clicks:
                self.used("cloud click")

    def sun_value(self):
        """Coins a crystal brings in a sun draw: its blocks at the mean of the kinds' last sale prices."""
        mean = sum(self.unit.get(k, 0) for k in range(26)) / 26
        return (10 * self.black + 50) * mean / 10

    def step_value(self):
        """Coins a crystal brings in the better of the gold block and booster steps, the step and its price."""
        gold, booster = self.game.do("get int GOLDPRICE"), self.game.do("get int BUSTERPRICE")
        worth = 0.01 * self.rate * self.args.horizon
        return max((worth / gold, "gold block step", gold), (worth / 2 / booster, "booster step", booster))

    def share(self, n):
        """Animal n's share of the sales: half the last sales of its own kind and of the next."""
        total = sum(self.sold.values())
        if total <= 0:
            return 0.0
        mine = self.sold.get(n, 0) + (self.sold.get(n + 1, 0) if n + 1 < 26 else 0)
        return mine / 2 / total

    def food_value(self):
        """The best food buy per crystal: (coins a crystal brings, animal, evolve?, crystals, coins)."""
        best = None
        for n in range(26):
            if not self.owned[n]:
                continue
            level = self.game.do(f"get int FOODLEVEL{n}")
            grade = self.game.do(f"get int FOODEVOLVE{n}")
            if level < 10:
                evolve, gain, price, coin = False, 0.01, 100 * grade + 10 * level + 10, 0
            elif grade < 3:
                ecoin, eblock, _ = self.costs[n]["evolve"][grade]
                if ecoin > self.args.share * self.coins or self.stock[n] < eblock:
                    continue
                evolve, gain, price, coin = True, 0.03, 200 * grade + 200, ecoin
            else:
                continue
            value = gain * self.share(n) * self.rate * self.args.horizon / price
            if best is None or value > best[0]:
                best = (value, n, evolve, price, coin)
        return best

    def upgrades(self, open_panel, coins):
        """At a visit, after the evolutions: the one-off upgrades, then steps while they beat the sun's draws."""
        g = self.game
        crystals = g.do("get int CRISTALCOUNT")
        if g.do("get int CLOUDSHILD") == 0 and crystals - self.reserve >= self.SHIELD:
            open_panel("boost")
            g.do("press //CloudShiledButton")
            if g.do("get int CLOUDSHILD") == 1:
                self.used("cloud shield", crystals=self.SHIELD)
        if g.do("get int RAINBOWBLOCK") == 0 and self.RAINBOW <= self.args.share * coins:
            open_panel("boost")
            g.do("press //RainbowBlockButton")
            if g.do("get int RAINBOWBLOCK") == 1:
                self.used("rainbow block")
        if g.do("get int DiaDouble") == 0 and g.do("get int GOLDDiaTIME") <= 0:
            g.clear()
            g.do("press //Btn_DoubleDiaBlockPopup")
            g.do("press //goldDiaBtn")
            if g.do("get int GOLDDiaTIME") > 0:
                self.used("gold-dia boost (free)")
            while g.do("active Canvas/DoubleDiaPopup"):
                g.do("back")
        self.coins = coins
        while True:
            crystals = g.do("get int CRISTALCOUNT")
            value, what, price = self.step_value()
            food = self.food_value()
            if food and food[0] > value:
                value, n, evolve, price, _ = food
                what = "food evolution" if evolve else "food level"
            if price > crystals - self.reserve or (self.parrot and value < self.sun_value()):
                break
            if what.startswith("food"):
                open_panel("food")
                before = (g.do(f"get int FOODLEVEL{n}"), g.do(f"get int FOODEVOLVE{n}"))
                g.do(f"press //FoodList/FoodPanel_{n}//{'evolveBtn' if evolve else 'levelupBtn'}")
                g.do("step 0.1")
                if (g.do(f"get int FOODLEVEL{n}"), g.do(f"get int FOODEVOLVE{n}")) == before:
                    break
                if evolve:
                    self.coins = int(g.do("get string COINCOUNT2"))
                    self.stock[n] = g.do(f"get long {KINDS[n]}")
                self.used(what, crystals=price)
                continue
            open_panel("boost")
            g.do("press //GoldBlock" if what.startswith("gold") else "press //Buster")
            if g.do("get int CRISTALCOUNT") != crystals - price:
                break
            self.used(what, crystals=price)


def unit_value(text):
    """A price shown in English unit figures ("1M600K", "200") as a number."""
    total = 0
    for digits, unit in re.findall(r"(\d+)([A-Za-z]*)", text.replace(",", "")):
        total += int(digits) * 10 ** UNITS.get(unit, 0)
    return total


class Staff:
    """The toy factory and automatic selling, taken as the module's summary says."""

    PAGES = (
        # kinds, mileage key, the page's opener, its count popup
        (range(0, 10), "MILEAGE", "Canvas/TopBar/Btn_ChangePopupOn", "Canvas/PopUp_CountCreate", "CreateCountPopUp",
         "Canvas/BlockChangePopup"),
        (range(10, 20), "MILEAGE2", "Canvas/TopBar/Btn_ChangeSpecialPopupOn", "Canvas/PopUp_CountSpecialCreate",
         "CreateSpecialCountPopUp", "Canvas/BlockChangeSpecialPopup"),
    )
    AUTO_KINDS = 24

    def __init__(self, game, args, extras):
        self.game, self.args, self.extras = game, args, extras
        self.toy_page = [False, False]
        self.toy_keep = [150, 150]
        self.made = [0, 0]
        self.events = []
        self.first, self.count, self.spent = {}, {}, {}
        self.auto = {}
        self.t = 0.0
        self.made_blocks = [0] * 26

    def used(self, what, mileage):
        if what not in self.first:
            print(f"{clock(self.t)}: first {what}", file=sys.stderr, flush=True)
        self.first.setdefault(what, self.t)
        self.count[what] = self.count.get(what, 0) + 1
        self.spent[what] = self.spent.get(what, 0) + mileage

    def offers(self, page, rate):
        """The next level of each employee of the page: (coins a mileage brings over HORIZON hours, name, price,
        button)."""
        g, h = self.game, self.args.horizon
        out = []
        if page == 0:
            hired = [g.do(f"get int {c}PLAYER") for c in ("YELLOW", "BLUE", "BLACK")]
            price = [g.do(f"get int {c}PLAYERPRICE") if hired[i] else (1, 3, 5)[i]
                     for i, c in enumerate(("YELLOW", "BLUE", "BLACK"))]
            # yellow: 1 % of the unattended walk, counted as a quarter of 1 % of the income (the screen is held half
            # the time, and the animals bring much of the rest)
            out.append((0.0025 * rate * h / price[0], "yellow employee", price[0], "//yellowCard//yellowUpgrade"))
            # blue: 10 points on every block price, ten gold block steps
            out.append((0.10 * rate * h / price[1], "blue employee", price[1], "//blueCard//blueUpgrade"))
            # black: 10 blocks more a sun draw, worth something only to a player who draws
            draws = self.extras.count.get("sun draw", 0) / max(1.0, self.t / 3600)
            mean = sum(self.extras.unit.get(k, 0) for k in range(26)) / 26
            out.append((10 * draws * h * mean / price[2], "black employee", price[2], "//blackCard//blackUpgrade"))
        else:
            level = g.do("get int BROWNPLAYER")
            price = level + 3
            # brown: 1,000,000 coins a minute on hiring, 10,000 more a level
            gain = 1_000_000 if level == 0 else 10_000
            out.append((gain * 60 * h / price, "brown employee", price, "//BrownCard//BrownUpgrade"))
            # deep blue taps a cloud pass the player would tap anyway; white doubles conversions the player does
            # not make: neither pays this player
        return out

    def visit(self, t, stock, keep, owned, rate, unit, held, inflow):
        """At a visit, after the evolutions: toys into mileage, mileage into employees, then automatic selling."""
        g = self.game
        self.t = t
        for page, (kinds, key, opener, popup, count_btn, window) in enumerate(self.PAGES):
            best = max(self.offers(page, rate))
            cost = 150 * sum(unit.get(k, 0) for k in kinds)
            self.toy_page[page] = best[0] > cost
            if not self.toy_page[page]:
                continue
            # each kind of the page keeps back for toys what the scarcest kind brings between visits (150 blocks,
            # doubled until it covers that), and sells the rest
            scarce = min(inflow[k] for k in kinds)
            while self.toy_keep[page] < scarce:
                self.toy_keep[page] *= 2
            # the blocks saved for the next animal stay out of the toys
            n = min(stock[k] - held.get(k, 0) for k in kinds) // 150
            if n > 0:
                before = g.do(f"get int {key}")
                g.clear()
                g.do(f"press {opener}")
                g.do(f"press //{count_btn}")
                self.type_over(f"{popup}//Input_ToyCount", 3 * n)
                g.do(f"press {popup}//Btn_CreateToyCount")
                g.do(f"press {popup}//Btn_OpenCountCreatePopUp_Off")
                g.do(f"press {window}//AllChangeToy")
                if g.do(f"get int {key}") == before + n:
                    for k in kinds:
                        stock[k] -= 150 * n
                    self.made[page] += n
                    self.used("toys into " + ("mileage" if page == 0 else "special mileage"), 0)
                self.spend(page, rate, opener, key)
                g.do("back")
        self.autosell(stock, keep, owned)

    def spend(self, page, rate, opener, key):
        g = self.game
        while True:
            value, what, price, button = max(self.offers(page, rate))
            if value <= 0 or price > g.do(f"get int {key}"):
                return
            g.clear()
            if not g.do(f"active {self.PAGES[page][5]}"):
                g.do(f"press {opener}")
            before = g.do(f"get int {key}")
            g.do(f"press {button}")
            if g.do(f"get int {key}") != before - price:
                return
            self.used(what, price)
            if what == "black employee":
                self.extras.black = g.do("get int BLACKPLAYERPRICE")

    def autosell(self, stock, keep, owned):
        """Kinds 0 to 23 not saved for the next animal sell by themselves, down to the blocks the next evolution of
        their animal takes and, on a page that pays, what the toys keep back."""
        g = self.game
        want = {}
        for k in range(self.AUTO_KINDS):
            if k in keep:
                want[k] = None
                continue
            grade = g.do(f"get int {STEMS[k]}EVOLVELV") if owned[k] else 3
            want[k] = self.extras.costs[k]["evolve"][grade][1] if grade < 3 else 0
            want[k] += sum(self.toy_keep[p] for p, (kinds, *_) in enumerate(self.PAGES) if self.toy_page[p] and k in kinds)
        if want == self.auto:
            return
        g.clear()
        g.do("press Canvas/BlockUI/TopBtn_Parent/Btn_AutoSellOn")
        for k, level in want.items():
            if level == self.auto.get(k, "unset"):
                continue
            row = f"//ASNodeParent//Node_{k}"
            on = g.do(f"get int AutoSell{k}") == 1
            if on != (level is not None):
                g.do(f"press {row}/MyToggle")
            if level is not None:
                self.type_over(f"{row}/MyBlockSaveCount", level)
        g.do("press //Btn_LastOkSell")
        for k, level in want.items():
            on = g.do(f"get int AutoSell{k}") == 1
            if on != (level is not None) or (on and g.do(f"get long L_AutoSellValue{k}") != level):
                raise SystemExit(f"automatic selling of kind {k} did not take {level}")
        self.used("automatic selling settings stored", 0)
        self.auto = want

    def type_over(self, field, number):
        """Typing adds to what a field holds: clear it first."""
        g = self.game
        old = g.do(f"text {field}")
        g.do(f"type {field} 0")
        for _ in range(len(old) + 1):
            g.do("key Backspace")
        g.do(f"type {field} {number}")

    def selling(self, k):
        return self.auto.get(k) is not None

    def toys(self, k):
        """Kind k goes into toys: its page pays, and it is not saved for the next animal."""
        return any(k in kinds for p, (kinds, *_) in enumerate(self.PAGES) if self.toy_page[p])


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
    parser.add_argument("--plain", action="store_true", help="leave the gift, clouds, sun and boost upgrades alone (the earlier player)")
    parser.add_argument("--keen", action="store_true", help="take the sky and the boosts but leave the toy factory and automatic selling alone")
    parser.add_argument("--all-coins", action="store_true", help="chart every coin earned (sales and the rest), not the sales alone")
    parser.add_argument("--slice", type=float, default=10, help="seconds between looks at the sky")
    parser.add_argument("--horizon", type=float, default=24, help="hours over which a permanent upgrade is counted")
    parser.add_argument("--save-hours", help="write the hourly figures to this JSON file")
    parser.add_argument("--compare", help="hourly figures of another run (from --save-hours) drawn in grey on the chart")
    parser.add_argument("--chart", default=os.path.join(ROOT, "docs", "balance.png"))
    parser.add_argument("--app", default=os.path.join(ROOT, "src", "App", "bin", "Release", "net10.0", "Blockyard.dll"))
    parser.add_argument("--redraw", help="draw the chart again from a run's --save-hours file (and its .events) and stop")
    args = parser.parse_args()
    if args.redraw:
        with open(args.redraw, encoding="utf-8") as f:
            hours = json.load(f)
        with open(args.redraw + ".events", encoding="utf-8") as f:
            events = json.load(f)
        compare = None
        if args.compare:
            with open(args.compare, encoding="utf-8") as f:
                compare = json.load(f)
        chart(args.chart, events["carts"], events["animals"], hours, compare, args.all_coins)
        return

    costs = cost_rows()
    prices = animal_prices()
    data = tempfile.mkdtemp(prefix="blockyard-balance-", dir="/dev/shm" if os.path.isdir("/dev/shm") else None)
    game = Console(args.app, data)
    game.do("step 0.1")
    # Past the tutorial, which would hold the clouds back until its step 8; the language change below brings the
    # scene up again with it.
    game.do("set int TUTORIAL 9")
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
    extras = None if args.plain else Extras(game, args)
    staff = None if args.plain or args.keen else Staff(game, args, extras)
    made_before = [0] * 26
    other_coins, hour_other = 0, 0
    after_visit = int(game.do("get string COINCOUNT2"))

    def rate():
        return hour_rate(hours, hour_coins, seconds, next_hour, hour_other if staff else None)

    def open_panel(name):
        nonlocal panel
        game.clear()
        if panel != name:
            if name in ("animal", "food"):
                # the animal panel opens on the tab it was left on: choose the tab every time
                if panel not in ("animal", "food"):
                    if panel == "boost":
                        # the animal button leaves the upgrades panel open over the animal tabs: leave it first
                        game.do("press //BlockUIBtn")
                    game.do("press //AnimalUiBtn")
                game.do("press //Btn_FoodTab" if name == "food" else "press //Btn_AnimalTab")
            else:
                game.do({"block": "press //BlockUIBtn", "cart": "press //CartUIBtn", "boost": "press //CristalUIBtn"}[name])
            panel = name

    while seconds < args.hours * 3600:
        game.clear()
        # After the first hours the player looks in every ten minutes rather than every round.
        for _ in range(1 if seconds < args.busy * 3600 else args.rounds):
            if extras:
                extras.play("hold", args.hold)
                extras.play("step", args.walk)
            else:
                game.do(f"hold {args.hold}")
                game.do(f"step {args.walk}")
            seconds += args.hold + args.walk
        # Coins that came between visits without a sale: the giraffe's, the clouds'.
        got = int(game.do("get string COINCOUNT2")) - after_visit
        other_coins += got
        hour_other += got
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
            animals.append((n, p, seconds, rate()))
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

        if extras:
            # the crystals the cheapest evolution still waiting at level 10 will take are not spare
            waiting = [costs[n]["evolve"][st.get(STEMS[n] + "EVOLVELV", 0)][2] for n in range(26)
                       if owned[n] and st.get(STEMS[n] + "LV", 0) >= 9 and st.get(STEMS[n] + "EVOLVELV", 0) < 3]
            extras.reserve = min(waiting, default=0)
            extras.parrot = owned[3]
            extras.unit = unit
            extras.rate = rate()
            extras.owned = owned
            extras.stock = stock
            extras.costs = costs
            extras.upgrades(open_panel, coins)

        # 3. sell all but what the next animal needs, while those blocks are worth no more than SAVE hours of
        #    income (their last sale price says what they are worth)
        keep = set()
        if not all(owned):
            n = owned.index(False)
            need = [n] + ([n - 1] if n > 0 else [])
            worth = prices[n] * sum(unit.get(k, 0) for k in need)
            if worth <= args.save * rate():
                keep.update(need)
        open_panel("block")
        if staff:
            # what came of the kinds that sold by themselves since the last visit, at the price the tile shows
            made = [st.get(f"STAT_BLOCKS{k}", 0) for k in range(26)]
            for k in range(26):
                if staff.selling(k) or staff.toys(k) or k not in unit:
                    unit[k] = unit_value(game.do(f"text //Block_{k}//MyPriceText"))
                if staff.selling(k):
                    extras.sold[k] = (made[k] - made_before[k]) * unit[k]
            inflow = [made[k] - made_before[k] for k in range(26)]
            made_before = made
            staff.visit(seconds, stock, keep, owned, rate(), unit, {k: prices[n] for k in keep}, inflow)
            open_panel("block")
        for kind in range(26):
            if kind in keep or stock[kind] <= 0 or (staff and staff.selling(kind)):
                continue
            before = int(game.do("get string COINCOUNT2"))
            # A Vardun block granted by the sale itself opens its popup over the confirmation, and closing it
            # closes the confirmation too: ask again.
            for _ in range(3):
                game.do(f"press //Block_{kind}//MyBtn_AllSell")
                game.clear()
                if game.do(f"active //Block_{kind}//MyBtn_AllSell_Yes"):
                    game.do(f"press //Block_{kind}//MyBtn_AllSell_Yes")
                    break
            got = int(game.do("get string COINCOUNT2")) - before
            unit[kind] = got / stock[kind]
            if extras:
                extras.sold[kind] = got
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

        after_visit = int(game.do("get string COINCOUNT2"))
        while seconds >= next_hour:
            hours.append((next_hour / 3600, hour_coins, sum(owned), game.do("get int CART"), levelups, hour_other,
                          game.do("get int GOLDBLOCK") // 3, game.do("get int BUSTER") // 3,
                          game.do("get int BLOCKPLUSPRICE"), game.do("get int BROWNPLAYER"),
                          staff.made[0] if staff else 0, staff.made[1] if staff else 0))
            hour_coins, hour_other = 0, 0
            next_hour += 3600
    if os.environ.get("BALANCE_DEBUG"):
        print({k: v for k, v in game.store().items() if k.startswith("Block_") or k == "CART"}, file=sys.stderr)
    game.close()
    report(args, carts, animals, evolutions, hours, prices, seconds, earned, wall, extras, other_coins, staff)


def hour_rate(hours, hour_coins, seconds, next_hour, other=None):
    """Coins an hour just before now: the last whole hour, or this one so far; with OTHER (this hour's coins
    that came without a sale by hand), every coin, as the player who sells automatically counts."""
    if hours:
        return hours[-1][1] + (hours[-1][5] if other is not None else 0)
    return (hour_coins + (other or 0)) / max(1.0, seconds) * 3600


def report(args, carts, animals, evolutions, hours, prices, seconds, earned, wall, extras, other_coins, staff=None):
    print("| animal | price (blocks of its kind and of the one before) | bought after (game time) | coins an hour when bought |")
    print("|---|---:|---:|---:|")
    for n, p, t, rate in animals:
        print(f"| {n} {NAMES[n]} | {p:,} | {clock(t)} | {rate:,.0f} |")
    print()
    print("| hour | coins earned that hour | animals owned | cart | level-ups so far | other coins that hour | gold block % | booster % |")
    print("|---:|---:|---:|---:|---:|---:|---:|---:|")
    for h, c, owned, cart, ups, other, gold, booster, *_ in hours:
        if h <= 12 or h % 5 == 0:
            print(f"| {h:.0f} | {c:,} | {owned} | {cart} | {ups} | {other:,} | {gold} | {booster} |")
    if extras:
        print()
        print("| use | first at (game time) | times | crystals spent |")
        print("|---|---:|---:|---:|")
        for what, t in sorted(extras.first.items(), key=lambda kv: kv[1]):
            print(f"| {what} | {clock(t)} | {extras.count[what]:,} | {extras.spent[what]:,} |")
    if staff:
        print()
        print("| toy factory | first at (game time) | times | mileage spent |")
        print("|---|---:|---:|---:|")
        for what, t in sorted(staff.first.items(), key=lambda kv: kv[1]):
            print(f"| {what} | {clock(t)} | {staff.count[what]:,} | {staff.spent[what]:,} |")
        print(f"\nmileage made {staff.made[0]:,}, special mileage made {staff.made[1]:,}")
        print()
        print("| hour | all coins that hour | blue level (block price +10 % each) | brown level | mileage made so far | special mileage so far |")
        print("|---:|---:|---:|---:|---:|---:|")
        for h, c, owned, cart, ups, other, gold, booster, blue, brown, m1, m2 in hours:
            if h <= 12 or h % 5 == 0:
                print(f"| {h:.0f} | {c + other:,} | {blue} | {brown} | {m1:,} | {m2:,} |")
    if args.save_hours:
        with open(args.save_hours, "w", encoding="utf-8") as f:
            json.dump(hours, f)
        with open(args.save_hours + ".events", "w", encoding="utf-8") as f:
            json.dump({"carts": carts, "animals": animals}, f)
    print()
    print("| cart | price | bought after |")
    print("|---:|---:|---:|")
    for n, price, t in carts:
        print(f"| {n} | {price} | {clock(t)} |")
    if evolutions:
        print()
        print("evolutions: " + ", ".join(f"{NAMES[n]} to grade {g} at {clock(t)}" for n, g, t in evolutions))
    compare = None
    if args.compare:
        with open(args.compare, encoding="utf-8") as f:
            compare = json.load(f)
    chart(args.chart, carts, animals, hours, compare, args.all_coins)
    print(f"\nsimulated {seconds / 3600:.1f} h of play in {time.monotonic() - wall:.0f} s of wall time; "
          f"earned {earned:,} coins from sales and {other_coins:,} otherwise; chart {args.chart}", file=sys.stderr)


def chart(path, carts, animals, hours, compare=None, all_coins=False):
    """Two panels over hours of play: coins earned each hour (log scale), with another run's in grey when given,
    and what the player owns."""
    from PIL import Image, ImageDraw
    import math
    w, left, right = 1200, 90, 30
    top1, bottom1, top2, bottom2, h = 40, 330, 380, 620, 660
    im = Image.new("RGB", (w, h), "white")
    d = ImageDraw.Draw(im)
    span = max(1.0, hours[-1][0] if hours else 1.0)
    if all_coins:
        # every coin of the hour: with automatic selling most sales are no longer made by hand
        hours = [(t, c + row[3], *row) for t, c, *row in hours]
        compare = [(t, c + row[3], *row) for t, c, *row in compare] if compare else compare
    rates = [c for _, c, *_ in hours + (compare or []) if c > 0] or [10]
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
    if compare:
        grey = [(x(t), y1(c)) for t, c, *_ in compare if c > 0 and t <= span]
        if len(grey) > 1:
            d.line(grey, fill=(170, 170, 170), width=2)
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
    d.text((left, 14), ("all coins earned in each hour of play, sales and the rest (log scale)" if all_coins
                        else "coins earned in each hour of play (log scale)")
           + ("; grey: the run given with --compare" if compare else ""), fill=blue)
    d.text((left, top2 - 20), "animals owned (orange) and the cart in use (green)", fill=ink)
    im.save(path)


if __name__ == "__main__":
    main()
