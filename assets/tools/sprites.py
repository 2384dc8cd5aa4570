#!/usr/bin/env python3
"""Build Blockyard's sprites from the 3D Fluent Emoji PNGs.

Usage: sprites.py PNG_DIR OUT_DIR

PNG_DIR holds the emoji decoded to PNG (256x256 RGBA), named by code point as in
the npm package (e.g. 1f437.png). OUT_DIR is assets/sprites. Output is
deterministic: same input, same bytes.
"""
import os
import sys

from PIL import Image, ImageChops, ImageDraw, ImageFilter

# (index, file name, code point, emoji name)
ANIMALS = [
    (0, "pig", "1f437", "pig face"),
    (1, "rabbit", "1f430", "rabbit face"),
    (2, "penguin", "1f427", "penguin"),
    (3, "bird", "1f426", "bird"),
    (4, "monkey", "1f435", "monkey face"),
    (5, "snake", "1f40d", "snake"),
    (6, "giraffe", "1f992", "giraffe"),
    (7, "hippo", "1f99b", "hippopotamus"),
    (8, "elephant", "1f418", "elephant"),
    (9, "panda", "1f43c", "panda"),
    (10, "cheetah", "1f406", "leopard"),
    (11, "octopus", "1f419", "octopus"),
    (12, "duck", "1f986", "duck"),
    (13, "mouse", "1f42d", "mouse face"),
    (14, "firefly", "1f41e", "lady beetle"),
    (15, "cow", "1f42e", "cow face"),
    (16, "hamster", "1f439", "hamster"),
    (17, "hedgehog", "1f994", "hedgehog"),
    (18, "eagle", "1f985", "eagle"),
    (19, "dog", "1f436", "dog face"),
    (20, "reindeer", "1f98c", "deer"),
    (21, "sheep", "1f411", "ewe"),
    (22, "quokka", "1f998", "kangaroo"),
    (23, "sea_otter", "1f9a6", "otter"),
    (24, "cat", "1f431", "cat face"),
    (25, "frog", "1f438", "frog"),
]

# (index, file name, code point, emoji name): each animal's food, by the animal's index.
FOODS = [
    (0, "corn", "1f33d", "ear of corn"),
    (1, "carrot", "1f955", "carrot"),
    (2, "fish", "1f41f", "fish"),
    (3, "sunflower", "1f33b", "sunflower"),
    (4, "banana", "1f34c", "banana"),
    (5, "egg", "1f95a", "egg"),
    (6, "leaves", "1f343", "leaf fluttering in wind"),
    (7, "watermelon", "1f349", "watermelon"),
    (8, "peanuts", "1f95c", "peanuts"),
    (9, "bamboo", "1f38b", "tanabata tree"),
    (10, "meat", "1f356", "meat on bone"),
    (11, "shrimp", "1f990", "shrimp"),
    (12, "bread", "1f35e", "bread"),
    (13, "cheese", "1f9c0", "cheese wedge"),
    (14, "blossom", "1f338", "cherry blossom"),
    (15, "hay", "1f33e", "sheaf of rice"),
    (16, "chestnut", "1f330", "chestnut"),
    (17, "apple", "1f34e", "red apple"),
    (18, "drumstick", "1f357", "poultry leg"),
    (19, "bone", "1f9b4", "bone"),
    (20, "cookie", "1f36a", "cookie"),
    (21, "clover", "1f340", "four leaf clover"),
    (22, "herb", "1f33f", "herb"),
    (23, "oyster", "1f9aa", "oyster"),
    (24, "milk", "1f95b", "glass of milk"),
    (25, "fly", "1fab0", "fly"),
]

# Block tint per animal, picked to contrast with the animal on it.
TINTS = [
    "#6FE3C1",  # 00 mint
    "#F79D3C",  # 01 orange
    "#4FD1E8",  # 02 cyan
    "#B5E048",  # 03 lime
    "#F7E463",  # 04 yellow
    "#FF8FB8",  # 05 pink
    "#4D7CF2",  # 06 blue
    "#FFB899",  # 07 peach
    "#5CC867",  # 08 green
    "#F25C54",  # 09 red
    "#9D6BF0",  # 10 violet
    "#2BB3A3",  # 11 teal
    "#FFC93C",  # 12 amber
    "#E85CC8",  # 13 magenta
    "#C8F0A0",  # 14 pale green
    "#6FB7FF",  # 15 sky
    "#6E63E0",  # 16 indigo
    "#A8EEF0",  # 17 ice
    "#C7B8FF",  # 18 lavender
    "#C066E0",  # 19 purple
    "#9CAE3C",  # 20 olive
    "#E0607E",  # 21 rose
    "#7D8FA8",  # 22 slate
    "#DDE3EA",  # 23 silver
    "#A0704C",  # 24 brown
    "#D9A066",  # 25 tan
]

# (file name, code point, emoji name, size)
ITEMS = [
    ("coin", "1fa99", "coin", 128),
    ("crystal", "1f48e", "gem stone", 128),
    ("cloud", "2601-fe0f", "cloud", 256),
    ("sun", "2600-fe0f", "sun", 256),
    ("gift", "1f381", "wrapped gift", 128),
    ("trophy", "1f3c6", "trophy", 128),
    ("worker", "1f477", "construction worker", 128),
    ("cart", "1f6d2", "shopping cart", 128),
    ("factory_block", "1f3ed", "factory", 256),
    ("factory_toy", "1f3f0", "castle", 256),
    ("lightning", "26a1", "high voltage", 128),
    ("star", "2b50", "star", 128),
    ("heart", "2764-fe0f", "red heart", 128),
    ("lock", "1f512", "locked", 128),
    ("pickaxe", "26cf-fe0f", "pick", 128),
    ("rock", "1faa8", "rock", 128),
    ("clock", "23f1-fe0f", "stopwatch", 128),
    ("rocket", "1f680", "rocket", 128),
    ("toy_01", "1f9f8", "teddy bear", 128),
    ("toy_02", "1fa81", "kite", 128),
    ("toy_03", "1fa80", "yo-yo", 128),
    ("toy_04", "1f9e9", "puzzle piece", 128),
    ("toy_05", "26bd", "soccer ball", 128),
    ("toy_06", "1f388", "balloon", 128),
    ("gear", "2699-fe0f", "gear", 128),
    ("toy_07", "1f3b2", "game die", 128),
    ("toy_08", "1fa86", "nesting dolls", 128),
    ("toy_09", "1f916", "robot", 128),
    ("toy_10", "1f682", "locomotive (toy train)", 128),
    # An animal's grade: three medals, then the crown of the top grade.
    ("grade_0", "1f949", "3rd place medal", 128),
    ("grade_1", "1f948", "2nd place medal", 128),
    ("grade_2", "1f947", "1st place medal", 128),
    ("grade_3", "1f451", "crown", 128),
    ("sparkles", "2728", "sparkles", 128),
    ("glowing_star", "1f31f", "glowing star", 128),
]

BLOCK = 128  # block tile edge in pixels
SS = 4       # supersampling factor for drawing the tile


def load(src, code):
    im = Image.open(os.path.join(src, code + ".png"))
    im.load()
    return im.convert("RGBA")


def scaled(im, size):
    """Resize with premultiplied alpha so edges stay clean."""
    if im.size == (size, size):
        return im.copy()
    return im.convert("RGBa").resize((size, size), Image.LANCZOS).convert("RGBA")


def save(im, path):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    im.save(path, "PNG", optimize=True)


def hex_rgb(h):
    h = h.lstrip("#")
    return tuple(int(h[i:i + 2], 16) for i in (0, 2, 4))


def mix(a, b, t):
    return tuple(round(x + (y - x) * t) for x, y in zip(a, b))


def rounded_mask(size, inset, radius):
    m = Image.new("L", (size, size), 0)
    ImageDraw.Draw(m).rounded_rectangle(
        (inset, inset, size - 1 - inset, size - 1 - inset), radius=radius, fill=255)
    return m


def block_tile(tint, animal):
    n = BLOCK * SS
    base = hex_rgb(tint)
    light = mix(base, (255, 255, 255), 0.45)
    dark = mix(base, (0, 0, 0), 0.30)
    edge = mix(base, (0, 0, 0), 0.45)

    outer = rounded_mask(n, 2 * SS, 24 * SS)
    face = rounded_mask(n, 9 * SS, 18 * SS)

    # Frame: light top-left, dark bottom-right (diagonal gradient).
    vert = Image.linear_gradient("L").resize((n, n), Image.BICUBIC)
    horiz = vert.transpose(Image.Transpose.TRANSPOSE)
    grad = ImageChops.add(vert, horiz, scale=2.0)
    frame = Image.composite(Image.new("RGB", (n, n), dark),
                            Image.new("RGB", (n, n), light), grad)
    # Face: gentle vertical gradient, a little lighter at the top.
    vgrad = Image.linear_gradient("L").resize((n, n), Image.BICUBIC)
    face_rgb = Image.composite(Image.new("RGB", (n, n), mix(base, (0, 0, 0), 0.08)),
                               Image.new("RGB", (n, n), mix(base, (255, 255, 255), 0.18)),
                               vgrad)
    rgb = Image.composite(face_rgb, frame, face)

    # Dark outline ring around the whole tile.
    ring = ImageChops.subtract(outer, rounded_mask(n, 4 * SS, 22 * SS))
    rgb = Image.composite(Image.new("RGB", (n, n), edge), rgb, ring)

    # Soft gloss on the upper part of the face.
    gloss = Image.new("L", (n, n), 0)
    ImageDraw.Draw(gloss).rounded_rectangle(
        (14 * SS, 12 * SS, n - 14 * SS, 40 * SS), radius=14 * SS, fill=70)
    gloss = gloss.filter(ImageFilter.GaussianBlur(6 * SS))
    gloss = ImageChops.multiply(gloss, face)
    rgb = Image.composite(Image.new("RGB", (n, n), (255, 255, 255)), rgb, gloss)

    tile = rgb.convert("RGBA")
    tile.putalpha(outer)
    tile = tile.convert("RGBa").resize((BLOCK, BLOCK), Image.LANCZOS).convert("RGBA")

    # Animal with a soft drop shadow.
    fig = scaled(animal, 92)
    off = (BLOCK - 92) // 2
    shadow_a = fig.getchannel("A").point(lambda v: v * 90 // 255)
    shadow = Image.new("RGBA", fig.size, (0, 0, 0, 0))
    shadow.putalpha(shadow_a)
    shadow = shadow.filter(ImageFilter.GaussianBlur(2.5))
    layer = Image.new("RGBA", (BLOCK, BLOCK), (0, 0, 0, 0))
    layer.alpha_composite(shadow, (off + 2, off + 4))
    layer.alpha_composite(fig, (off, off + 1))
    # Keep the figure inside the tile outline.
    la = ImageChops.multiply(layer.getchannel("A"), tile.getchannel("A"))
    layer.putalpha(la)
    tile.alpha_composite(layer)
    return tile


def main():
    src, out = sys.argv[1], sys.argv[2]
    for idx, name, code, _ in ANIMALS:
        im = load(src, code)
        save(scaled(im, 128), os.path.join(out, "animals", "%02d_%s.png" % (idx, name)))
        save(block_tile(TINTS[idx], im), os.path.join(out, "blocks", "block_%02d.png" % idx))
    for name, code, _, size in ITEMS:
        save(scaled(load(src, code), size), os.path.join(out, "items", name + ".png"))
    for idx, name, code, _ in FOODS:
        save(scaled(load(src, code), 128), os.path.join(out, "food", "%02d_%s.png" % (idx, name)))

    with open(os.path.join(out, "animals", "README.md"), "w", encoding="utf-8") as f:
        f.write("# Animal sprites\n\n"
                "3D Fluent Emoji (MIT), 128x128 PNG. Block tiles in `../blocks/block_NN.png`\n"
                "use the same index. Where the emoji set has no exact figure the nearest one\n"
                "is used. Regenerate with `bash assets/tools/sprites.sh`.\n\n"
                "| # | name | code point | emoji | block tint |\n|---|---|---|---|---|\n")
        for idx, name, code, ename in ANIMALS:
            cp = " ".join("U+" + c.upper() for c in code.split("-"))
            f.write("| %02d | %s | %s | %s | `%s` |\n" % (idx, name, cp, ename, TINTS[idx]))
    with open(os.path.join(out, "items", "README.md"), "w", encoding="utf-8") as f:
        f.write("# Item sprites\n\n"
                "3D Fluent Emoji (MIT), PNG with alpha. Regenerate with `bash assets/tools/sprites.sh`.\n\n"
                "| file | code point | emoji | size |\n|---|---|---|---|\n")
        for name, code, ename, size in ITEMS:
            cp = " ".join("U+" + c.upper() for c in code.split("-"))
            f.write("| %s.png | %s | %s | %d |\n" % (name, cp, ename, size))
    with open(os.path.join(out, "food", "README.md"), "w", encoding="utf-8") as f:
        f.write("# Food sprites\n\n"
                "3D Fluent Emoji (MIT), 128x128 PNG, one per animal by the animal's index.\n"
                "Regenerate with `bash assets/tools/sprites.sh`.\n\n"
                "| # | name | code point | emoji |\n|---|---|---|---|\n")
        for idx, name, code, ename in FOODS:
            cp = " ".join("U+" + c.upper() for c in code.split("-"))
            f.write("| %02d | %s | %s | %s |\n" % (idx, name, cp, ename))


if __name__ == "__main__":
    main()
