#!/usr/bin/env python3
"""Plays the block factory headless through the script console and reports when each cart is bought.

The player holds the screen half the time (HOLD seconds held, then WALK seconds left alone), sells every
block after each round, and buys the next cart as soon as the coins allow. Only the worker earns: the
animals and the other income sources are not in the game yet.

    dotnet build -c Release src/App
    python3 tools/balance/simulate.py [--hours 60] [--hold 60] [--walk 60]
"""
import argparse
import json
import os
import subprocess
import sys
import tempfile
import time

KINDS = [
    "Block_0_Pig", "Block_1_Rabbit", "Block_2_Penguin", "Block_3_Bird", "Block_4_Monkey", "Block_5_Snake",
    "Block_6_Giraffe", "Block_7_Hippo", "Block_8_Elephant", "Block_9_Panda", "Block_10_CHEETHA",
    "Block_11_OCTOPUS", "Block_12_DUCK", "Block_13_MOUSE", "Block_14_Firefly", "Block_15_Cow",
    "Block_16_Hamster", "Block_17_Hedgehog", "Block_18_Eagle", "Block_19_Dog", "Block_20_Rudolph",
    "Block_21_Sheep", "Block_22_Quokka", "Block_23_SeaOtter", "Block_24_Cat", "Block_25_Frog",
]


class Console:
    def __init__(self, app, data):
        self.proc = subprocess.Popen(
            ["dotnet", app, "--headless", "--scene", "3", "--data-dir", data, "--script", "-", "--seed", "7"],
            stdin=subprocess.PIPE, stdout=subprocess.PIPE, stderr=subprocess.DEVNULL, text=True, bufsize=1)

    def do(self, line):
        self.proc.stdin.write(line + "\n")
        self.proc.stdin.flush()
        answer = json.loads(self.proc.stdout.readline())
        if not answer.get("ok"):
            raise SystemExit(f"'{line}' failed: {answer}")
        return answer.get("value")

    def close(self):
        self.do("quit")
        self.proc.wait(timeout=30)


def main():
    parser = argparse.ArgumentParser()
    parser.add_argument("--hours", type=float, default=60)
    parser.add_argument("--hold", type=float, default=60)
    parser.add_argument("--walk", type=float, default=60)
    parser.add_argument("--app", default=os.path.join("src", "App", "bin", "Release", "net10.0", "Blockyard.dll"))
    args = parser.parse_args()

    data = tempfile.mkdtemp(prefix="blockyard-balance-")
    game = Console(args.app, data)
    game.do("step 0.1")
    keys = KINDS
    wall = time.monotonic()
    seconds = 0.0
    print("| cart | price | bought after (game time) | coins an hour before buying |")
    print("|---:|---:|---:|---:|")
    last_time, last_coins_total = 0.0, 0
    earned = 0
    while seconds < args.hours * 3600:
        game.do(f"hold {args.hold}")
        game.do(f"step {args.walk}")
        seconds += args.hold + args.walk
        for kind, key in enumerate(keys):
            if game.do(f"get long {key}") > 0:
                before = int(game.do("get string COINCOUNT2"))
                game.do(f"press //Block_{kind}//MyBtn_AllSell")
                game.do(f"press //Block_{kind}//MyBtn_AllSell_Yes")
                earned += int(game.do("get string COINCOUNT2")) - before
        game.do("press //CartUIBtn")
        while True:
            cart = game.do("get int CART")
            nxt = cart + 1
            if nxt > 24 or not game.do(f"active //CartPanel_{nxt}/BuyBtn"):
                break
            price = game.do(f"text //CartPanel_{nxt}/PriceText")
            game.do(f"press //CartPanel_{nxt}/BuyBtn")
            if game.do("get int CART") != nxt:
                break
            rate = (earned - last_coins_total) / max(1.0, seconds - last_time) * 3600
            h, m = divmod(int(seconds) // 60, 60)
            print(f"| {nxt} | {price} | {h} h {m:02d} min | {rate:,.0f} |", flush=True)
            last_time, last_coins_total = seconds, earned
        game.do("press //BlockUIBtn")
        if game.do("get int CART") >= 24:
            break
    game.close()
    print(f"\nsimulated {seconds / 3600:.1f} h of play in {time.monotonic() - wall:.0f} s of wall time; "
          f"earned {earned:,} coins; reached cart {cart if cart < 24 else 24}", file=sys.stderr)


if __name__ == "__main__":
    main()
