"""Writes the shop's content: the placeholder pictures (content/sprites/shop), the shop template
(content/templates/house/shop.json) and the look names in the localisation tables.
Run from the repository root: python3 tools/ShopContent/generate.py
With --check it writes nothing and lists the files that differ from what it would write (exit code 1 when any)."""
import json
import os
import re
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
sys.path.insert(0, os.path.join(os.path.dirname(os.path.abspath(__file__)), ".."))
import output  # noqa: E402
import pngs  # noqa: E402

ROOT = os.getcwd()
SPRITES = os.path.join(ROOT, "content/sprites/shop")

# A head part's place, for a baby figure of height 0.75 with a head 1.5 times an adult's (head radius ~0.073).
def shape(kind, colour, pos, size, rot=None, name=None):
    o = {"name": name or kind, "position": pos, "components": [{"type": "ShapeRenderer", "Shape": kind, "Color": colour, "Size": size}]}
    if rot:
        o["rotation"] = rot
    return o


def parts(bone_parts):
    """A look's parts: {bone: [shapes]} -> the source object's children named after the joints."""
    return [{"name": bone, "children": shapes} for bone, shapes in bone_parts.items()]


def lens_pair(colour, d, thick=0.004, box=False):
    out = []
    for x in (-0.027, 0.027):
        if box:
            out.append(shape("Box", colour, [x, 0.008, 0.07], [d, d * 0.75, thick]))
        else:
            out.append(shape("Cylinder", colour, [x, 0.008, 0.07], [d, thick, d], rot=[90, 0, 0]))
    out.append(shape("Box", colour, [0, 0.01, 0.071], [0.022, 0.004, 0.004], name="Bridge"))
    return out


# Each page: (key, English, Russian, kind, target, items); an item: (id, English, Russian, colour, rarity, price, applier[, how]).
# New looks go at the end of their page: a look's place in its page is its id in the player's saved state.
# `how` is "Crystals" (the default: bought, and drawn by chests), "Ads" (unlocked after `price` rewarded videos; the
# random pick draws among them) or "Reward" (a gift of the gift chain; `price` videos take it once it is ready and was
# left untaken on the gift panel).
BABY_PAGES = [
    ("shoppageEyes", "Eyes", "Глаза", "eyes", [
        ("babyEyesBrown", "Brown eyes", "Карие глаза", "#5B3A1E", "usual", 0, {"type": "EyesSettings", "mat": "#5B3A1E"}),
        ("babyEyesBlue", "Blue eyes", "Голубые глаза", "#3A7BD5", "usual", 100, {"type": "EyesSettings", "mat": "#3A7BD5"}),
        ("babyEyesGreen", "Green eyes", "Зелёные глаза", "#2E9B57", "usual", 100, {"type": "EyesSettings", "mat": "#2E9B57"}),
        ("babyEyesGrey", "Grey eyes", "Серые глаза", "#7F8C8D", "rare", 200, {"type": "EyesSettings", "mat": "#7F8C8D"}),
        ("babyEyesAmber", "Amber eyes", "Янтарные глаза", "#D68910", "rare", 250, {"type": "EyesSettings", "mat": "#D68910"}),
        ("babyEyesViolet", "Violet eyes", "Фиалковые глаза", "#8E44AD", "unique", 400, {"type": "EyesSettings", "mat": "#8E44AD"}),
        ("babyEyesSky", "Sky eyes", "Небесные глаза", "#85C1E9", "usual", 1, {"type": "EyesSettings", "mat": "#85C1E9"}, "Ads"),
        ("babyEyesHazel", "Hazel eyes", "Ореховые глаза", "#8E6B3A", "rare", 2, {"type": "EyesSettings", "mat": "#8E6B3A"}, "Ads"),
    ]),
    ("shoppageSkin", "Skin", "Кожа", "skin", [
        ("babySkinLight", "Light", "Светлая", "#F6D2BC", "usual", 0, {"type": "SkinSettings", "mat": "#F6D2BC"}),
        ("babySkinPeach", "Peach", "Персиковая", "#F5B895", "usual", 100, {"type": "SkinSettings", "mat": "#F5B895"}),
        ("babySkinRosy", "Rosy", "Румяная", "#F1A7A0", "usual", 100, {"type": "SkinSettings", "mat": "#F1A7A0"}),
        ("babySkinTan", "Tan", "Смуглая", "#C98F65", "rare", 200, {"type": "SkinSettings", "mat": "#C98F65"}),
        ("babySkinBrown", "Brown", "Коричневая", "#8D5B3E", "rare", 200, {"type": "SkinSettings", "mat": "#8D5B3E"}),
        ("babySkinDark", "Dark", "Тёмная", "#5E3B28", "unique", 300, {"type": "SkinSettings", "mat": "#5E3B28"}),
        ("babySkinPorcelain", "Porcelain", "Фарфоровая", "#FBEDE4", "usual", 1, {"type": "SkinSettings", "mat": "#FBEDE4"}, "Ads"),
        ("babySkinOlive", "Olive", "Оливковая", "#B5916B", "rare", 2, {"type": "SkinSettings", "mat": "#B5916B"}, "Ads"),
    ]),
    ("shoppageHair", "Hair", "Причёска", "hair", [
        ("babyHairNone", "Own hair", "Свои волосы", "#E3B778", "usual", 0, {"type": "HairSettings"}),
        ("babyHairCurl", "Curl", "Завиток", "#6B4423", "usual", 120,
         {"type": "HairSettings", "full": parts({"Head": [shape("Sphere", "#6B4423", [0, 0.078, 0.01], [0.04, 0.04, 0.04])]})}),
        ("babyHairBun", "Bun", "Пучок", "#3B2A1A", "usual", 150,
         {"type": "HairSettings", "full": parts({"Head": [shape("Sphere", "#3B2A1A", [0, 0.06, -0.055], [0.055, 0.055, 0.055])]})}),
        ("babyHairPigtails", "Pigtails", "Хвостики", "#E0B050", "rare", 220,
         {"type": "HairSettings",
          "full": parts({"Head": [shape("Sphere", "#E0B050", [x, 0.03, -0.02], [0.04, 0.05, 0.04], name="Tail" + str(i)) for i, x in enumerate((-0.078, 0.078))]}),
          "crop": parts({"Head": [shape("Sphere", "#E0B050", [x, 0.0, -0.02], [0.035, 0.04, 0.035], name="Tail" + str(i)) for i, x in enumerate((-0.078, 0.078))]})}),
        ("babyHairBow", "Pink bow", "Розовый бант", "#E84393", "rare", 250,
         {"type": "HairSettings", "full": parts({"Head": [
             shape("Box", "#E84393", [-0.022, 0.07, 0.025], [0.035, 0.026, 0.012], rot=[0, 0, 20], name="Left"),
             shape("Box", "#E84393", [0.022, 0.07, 0.025], [0.035, 0.026, 0.012], rot=[0, 0, -20], name="Right"),
             shape("Sphere", "#C2185B", [0, 0.07, 0.027], [0.016, 0.016, 0.016], name="Knot")]})}),
        ("babyHairMohawk", "Crest", "Хохолок", "#E74C3C", "unique", 400,
         {"type": "HairSettings", "full": parts({"Head": [shape("Box", "#E74C3C", [0, 0.075, -0.01], [0.016, 0.035, 0.12])]})}),
        ("babyHairTuft", "Tuft", "Чубчик", "#C0392B", "usual", 1,
         {"type": "HairSettings", "full": parts({"Head": [shape("Sphere", "#C0392B", [0, 0.07, 0.04], [0.035, 0.03, 0.035])]})}, "Ads"),
        ("babyHairTwin", "Twin buns", "Два пучка", "#6B4423", "rare", 3,
         {"type": "HairSettings", "full": parts({"Head": [shape("Sphere", "#6B4423", [x, 0.07, -0.01], [0.045, 0.045, 0.045], name="Bun" + str(i)) for i, x in enumerate((-0.045, 0.045))]})}, "Ads"),
        ("babyHairSunHat", "Sun hat", "Панамка", "#F9E79F", "gift", 1,
         {"type": "HairSettings", "full": parts({"Head": [shape("Cylinder", "#F9E79F", [0, 0.055, 0], [0.2, 0.012, 0.2], name="Brim"),
                                                        shape("Sphere", "#F4D03F", [0, 0.06, -0.005], [0.15, 0.1, 0.15], name="Crown")]})}, "Reward"),
    ]),
    ("shoppageClothes", "Clothes", "Одежда", "clothes", [
        ("babyClothesRomper", "Romper", "Ползунки", "#F7B6C8", "usual", 0, {"type": "ClothesSetings"}),
        ("babyClothesDuck", "Duck suit", "Костюм утёнка", "#F4D03F", "usual", 150,
         {"type": "ClothesSetings", "shirt": "#F4D03F", "trousers": "#F4D03F",
          "mesh": parts({"Chest": [shape("Box", "#E67E22", [0, -0.03, 0.055], [0.05, 0.02, 0.02], name="Beak")]})}),
        ("babyClothesDress", "Pink dress", "Розовое платье", "#E88AB5", "usual", 180,
         {"type": "ClothesSetings", "shirt": "#E88AB5", "trousers": "#F5CBA7",
          "mesh": parts({"Hips": [shape("Cylinder", "#E88AB5", [0, -0.02, 0], [0.15, 0.07, 0.15], name="Skirt")]})}),
        ("babyClothesSailor", "Sailor suit", "Морской костюм", "#FDFEFE", "rare", 250,
         {"type": "ClothesSetings", "shirt": "#FDFEFE", "trousers": "#1F3A93", "hairType": "Crop",
          "mesh": parts({"Head": [shape("Cylinder", "#FDFEFE", [0, 0.062, 0], [0.15, 0.035, 0.15], name="Cap"),
                                  shape("Cylinder", "#1F3A93", [0, 0.082, 0], [0.09, 0.01, 0.09], name="Top")]})}),
        ("babyClothesFrog", "Frog suit", "Костюм лягушонка", "#58D68D", "rare", 300,
         {"type": "ClothesSetings", "shirt": "#58D68D", "trousers": "#58D68D", "hairType": "None",
          "mesh": parts({"Head": [shape("Sphere", "#58D68D", [0, 0.014, -0.026], [0.182, 0.18, 0.182], name="Hood"),
                                  shape("Sphere", "#FDFEFE", [-0.035, 0.085, 0.02], [0.035, 0.035, 0.035], name="EyeL"),
                                  shape("Sphere", "#FDFEFE", [0.035, 0.085, 0.02], [0.035, 0.035, 0.035], name="EyeR")]})}),
        ("babyClothesWinter", "Winter set", "Зимний комплект", "#C0392B", "unique", 450,
         {"type": "ClothesSetings", "shirt": "#C0392B", "trousers": "#34495E", "hairType": "Crop",
          "mesh": parts({"Head": [shape("Sphere", "#C0392B", [0, 0.03, -0.005], [0.155, 0.12, 0.155], name="Beanie"),
                                  shape("Sphere", "#FDFEFE", [0, 0.095, -0.005], [0.035, 0.035, 0.035], name="Pompom")],
                         "Chest": [shape("Cylinder", "#FDFEFE", [0, 0.0, 0], [0.1, 0.03, 0.1], name="Scarf")]})}),
        ("babyClothesBlue", "Blue romper", "Голубые ползунки", "#85C1E9", "usual", 1,
         {"type": "ClothesSetings", "shirt": "#85C1E9", "trousers": "#85C1E9"}, "Ads"),
        ("babyClothesStar", "Star suit", "Костюм со звездой", "#1F3A93", "rare", 3,
         {"type": "ClothesSetings", "shirt": "#1F3A93", "trousers": "#1F3A93",
          "mesh": parts({"Chest": [shape("Box", "#F1C40F", [0, -0.02, 0.056], [0.04, 0.04, 0.01], rot=[0, 0, 45], name="Star")]})}, "Ads"),
        ("babyClothesStriped", "Striped overall", "Полосатый комбинезон", "#E74C3C", "gift", 1,
         {"type": "ClothesSetings", "shirt": "#FDFEFE", "trousers": "#E74C3C",
          "mesh": parts({"Chest": [shape("Box", "#E74C3C", [0, y, 0.056], [0.09, 0.012, 0.01], name="Stripe" + str(i)) for i, y in enumerate((-0.04, -0.015, 0.01))]})}, "Reward"),
    ]),
    ("shoppageGlasses", "Glasses", "Очки", "glasses", [
        ("babyGlassesNone", "No glasses", "Без очков", "#AAAAAA", "usual", 0, {"type": "GlassesSettings"}),
        ("babyGlassesRound", "Round glasses", "Круглые очки", "#34495E", "usual", 120, {"type": "GlassesSettings", "mesh": parts({"Head": lens_pair("#34495E", 0.024)})}),
        ("babyGlassesSun", "Sunglasses", "Солнечные очки", "#17202A", "usual", 150, {"type": "GlassesSettings", "mesh": parts({"Head": lens_pair("#17202A", 0.028, box=True)})}),
        ("babyGlassesStar", "Party glasses", "Праздничные очки", "#F1C40F", "rare", 220, {"type": "GlassesSettings", "mesh": parts({"Head": lens_pair("#F1C40F", 0.034)})}),
        ("babyGlassesHeart", "Heart glasses", "Очки-сердечки", "#E84393", "rare", 250, {"type": "GlassesSettings", "mesh": parts({"Head": lens_pair("#E84393", 0.03, box=True)})}),
        ("babyGlassesAviator", "Gold glasses", "Золотые очки", "#D4AC0D", "unique", 400, {"type": "GlassesSettings", "mesh": parts({"Head": lens_pair("#D4AC0D", 0.03, thick=0.006)})}),
        ("babyGlassesGreen", "Green glasses", "Зелёные очки", "#27AE60", "usual", 1, {"type": "GlassesSettings", "mesh": parts({"Head": lens_pair("#27AE60", 0.026)})}, "Ads"),
        ("babyGlassesSquare", "Square glasses", "Квадратные очки", "#8E44AD", "rare", 2, {"type": "GlassesSettings", "mesh": parts({"Head": lens_pair("#8E44AD", 0.03, box=True)})}, "Ads"),
    ]),
]

# Jewellery on the mother's hands (figure of height 1.7: hand radius ~0.048; the hand's +z runs down the forearm).
def ring(colour, gem):
    return {"name": "Ring", "position": [0, 0, 0.012], "rotation": [90, 0, 0], "children": [
        shape("Cylinder", colour, [0, 0, 0], [0.102, 0.016, 0.102], name="Band"),
        shape("Sphere", gem, [0, 0, 0.052], [0.024, 0.024, 0.024], name="Gem")]}


def bracelet(colour):
    return {"name": "Bracelet", "position": [0, 0, -0.05], "rotation": [90, 0, 0],
            "children": [shape("Cylinder", colour, [0, 0, 0], [0.108, 0.022, 0.108], name="Band")]}


def watch(band, face):
    return {"name": "Watch", "position": [0, 0, -0.05], "rotation": [90, 0, 0], "children": [
        shape("Cylinder", band, [0, 0, 0], [0.106, 0.024, 0.106], name="Band"),
        shape("Cylinder", face, [0, 0, 0.054], [0.04, 0.01, 0.04], rot=[90, 0, 0], name="Face")]}


MOTHER_PAGES = [
    ("shoppageOutfit", "Outfit", "Наряд", "outfit", [
        ("motherOutfitRose", "Rose blouse", "Розовая блузка", "#C2577A", "usual", 0, {"type": "MotherSkinSettings", "mat": "#C2577A"}),
        ("motherOutfitNavy", "Navy jumper", "Синий джемпер", "#2C3E70", "usual", 150, {"type": "MotherSkinSettings", "mat": "#2C3E70"}),
        ("motherOutfitMint", "Mint cardigan", "Мятный кардиган", "#76D7C4", "usual", 150, {"type": "MotherSkinSettings", "mat": "#76D7C4"}),
        ("motherOutfitSun", "Sunny shirt", "Солнечная рубашка", "#F7DC6F", "rare", 250, {"type": "MotherSkinSettings", "mat": "#F7DC6F"}),
        ("motherOutfitWhite", "White blouse", "Белая блузка", "#F8F9F9", "rare", 250, {"type": "MotherSkinSettings", "mat": "#F8F9F9"}),
        ("motherOutfitVelvet", "Velvet dress", "Бархатное платье", "#6C3483", "unique", 450, {"type": "MotherSkinSettings", "mat": "#6C3483"}),
        ("motherOutfitCoral", "Coral top", "Коралловый топ", "#F1948A", "usual", 2, {"type": "MotherSkinSettings", "mat": "#F1948A"}, "Ads"),
        ("motherOutfitLace", "Lace dress", "Кружевное платье", "#FADBD8", "gift", 1, {"type": "MotherSkinSettings", "mat": "#FADBD8"}, "Reward"),
    ]),
    ("shoppageRings", "Rings", "Кольца", "ring", [
        ("motherRingsNone", "No rings", "Без колец", "#AAAAAA", "usual", 0, {"type": "MotherRingsSettings"}),
        ("motherRingsSilver", "Silver ring", "Серебряное кольцо", "#D5D8DC", "usual", 120, {"type": "MotherRingsSettings", "ring1": ring("#D5D8DC", "#85C1E9")}),
        ("motherRingsGold", "Gold ring", "Золотое кольцо", "#F1C40F", "usual", 150, {"type": "MotherRingsSettings", "ring1": ring("#F1C40F", "#F5B7B1")}),
        ("motherRingsRuby", "Ruby rings", "Рубиновые кольца", "#C0392B", "rare", 250, {"type": "MotherRingsSettings", "ring1": ring("#F1C40F", "#C0392B"), "ring2": ring("#F1C40F", "#C0392B")}),
        ("motherRingsEmerald", "Emerald ring", "Изумрудное кольцо", "#1E8449", "rare", 250, {"type": "MotherRingsSettings", "ring2": ring("#D5D8DC", "#1E8449")}),
        ("motherRingsDiamond", "Diamond rings", "Кольца с бриллиантами", "#D6EAF8", "unique", 450, {"type": "MotherRingsSettings", "ring1": ring("#D5D8DC", "#FFFFFF"), "ring2": ring("#D5D8DC", "#FFFFFF")}),
        ("motherRingsTopaz", "Topaz ring", "Кольцо с топазом", "#F5B041", "usual", 2, {"type": "MotherRingsSettings", "ring1": ring("#F1C40F", "#F5B041")}, "Ads"),
        ("motherRingsPearl", "Pearl ring", "Жемчужное кольцо", "#FBFCFC", "gift", 1, {"type": "MotherRingsSettings", "ring1": ring("#D5D8DC", "#FBFCFC"), "ring2": ring("#D5D8DC", "#FBFCFC")}, "Reward"),
    ]),
    ("shoppageBracelets", "Bracelets", "Браслеты", "bracelet", [
        ("motherBraceletNone", "No bracelet", "Без браслета", "#AAAAAA", "usual", 0, {"type": "MotherBraceletSettings"}),
        ("motherBraceletBeads", "Beads", "Бусины", "#E59866", "usual", 100, {"type": "MotherBraceletSettings", "bracelet": bracelet("#E59866")}),
        ("motherBraceletSilver", "Silver bangle", "Серебряный браслет", "#D5D8DC", "usual", 150, {"type": "MotherBraceletSettings", "bracelet": bracelet("#D5D8DC")}),
        ("motherBraceletGold", "Gold bangle", "Золотой браслет", "#F1C40F", "rare", 250, {"type": "MotherBraceletSettings", "bracelet": bracelet("#F1C40F")}),
        ("motherBraceletTurquoise", "Turquoise bracelet", "Бирюзовый браслет", "#48C9B0", "rare", 250, {"type": "MotherBraceletSettings", "bracelet": bracelet("#48C9B0")}),
        ("motherBraceletPearl", "Pearl bracelet", "Жемчужный браслет", "#FBFCFC", "unique", 400, {"type": "MotherBraceletSettings", "bracelet": bracelet("#FBFCFC")}),
        ("motherBraceletRuby", "Ruby bracelet", "Рубиновый браслет", "#C0392B", "rare", 2, {"type": "MotherBraceletSettings", "bracelet": bracelet("#C0392B")}, "Ads"),
    ]),
    ("shoppageWatches", "Watches", "Часы", "watch", [
        ("motherWatchNone", "No watch", "Без часов", "#AAAAAA", "usual", 0, {"type": "MotherWatchSettings"}),
        ("motherWatchLeather", "Leather watch", "Часы на ремешке", "#873600", "usual", 120, {"type": "MotherWatchSettings", "watch": watch("#873600", "#FDFEFE")}),
        ("motherWatchSport", "Sports watch", "Спортивные часы", "#2E86C1", "usual", 150, {"type": "MotherWatchSettings", "watch": watch("#2E86C1", "#17202A")}),
        ("motherWatchRose", "Rose watch", "Розовые часы", "#F1948A", "rare", 220, {"type": "MotherWatchSettings", "watch": watch("#F1948A", "#FDFEFE")}),
        ("motherWatchSteel", "Steel watch", "Стальные часы", "#AAB7B8", "rare", 250, {"type": "MotherWatchSettings", "watch": watch("#AAB7B8", "#1B2631")}),
        ("motherWatchGold", "Gold watch", "Золотые часы", "#D4AC0D", "unique", 450, {"type": "MotherWatchSettings", "watch": watch("#D4AC0D", "#FDFEFE")}),
        ("motherWatchMint", "Mint watch", "Мятные часы", "#76D7C4", "usual", 2, {"type": "MotherWatchSettings", "watch": watch("#76D7C4", "#FDFEFE")}, "Ads"),
    ]),
]

TEXTS = {  # key: (English, Russian)
    "shopPanelBaby": ("Baby", "Малыш"),
    "shopPanelMother": ("Mother", "Мама"),
    "shopPanelChests": ("Chests", "Сундуки"),
    "shopChestsInfo": ("Chests with surprise looks will be here. Dress up the baby and the mother on their tabs.",
                       "Здесь будут сундуки с сюрпризами. Наряжайте малыша и маму на их вкладках."),
    "ShopEmpty": ("EMPTY", "ПУСТО"),
    "shopWearing": ("Wearing", "Надето"),
    "shopSelection": ("Wear", "Надеть"),
    "lootbox_window_common": ("Regular", "Обычный"),
    "lootbox_window_rare": ("Rare", "Редкий"),
    "lootbox_window_epic": ("Epic", "Эпический"),
    "lootbox_window_unique": ("Unique", "Уникальный"),
    "shoppageGifts": ("Gifts", "Подарки"),
    "shoprarityRegular": ("Regular", "Обычный"),
    "notEnoughTitle": ("Not enough crystals", "Не хватает кристаллов"),
    "notEnoughInfo": ("Complete daily tasks to earn more crystals.", "Выполняйте ежедневные задания, чтобы получить кристаллы."),
    "notEnoughTasks": ("Tasks", "Задания"),
    "ok": ("OK", "ОК"),
    "shopGiftInfo": ("A gift: win days to earn it", "Подарок: выигрывайте дни"),
    "shopRandom": ("Random look", "Случайный образ"),
    "shopAdCrystals": ("+50 for a video", "+50 за видео"),
    "shopVip": ("VIP", "VIP"),
    "lootboxTitle": ("Surprise chest", "Сундук с сюрпризом"),
    "lootboxInfo": ("A look for the baby or the mother. A look you have already turns into progress points.",
                    "Образ для малыша или мамы. Образ, который у вас уже есть, превратится в очки прогресса."),
    "lootboxOpen": ("Open", "Открыть"),
    "lootboxTap": ("Tap the chest!", "Нажмите на сундук!"),
    "lootboxContinue": ("Continue", "Продолжить"),
    "lootboxWear": ("Wear", "Надеть"),
    "lootboxDuplicate": ("Already yours: +200 points", "Уже есть: +200 очков"),
    "tutor_shop_1": ("Now open the baby's hair page", "Теперь откройте причёски малыша"),
    "tutor_shop_2": ("A bonus for you!", "Вам бонус!"),
    "tutor_shop_3": ("Tap a look to dress the baby", "Нажмите на образ, чтобы нарядить малыша"),
    "lootbox_tutorial_1": ("Let's open the first chest and see what is inside!", "Давайте откроем первый лутбокс, и посмотрим, что внутри!"),
    "lootbox_tutorial_2": ("Tap the button to get a random look for the baby or the mother!",
                           "Нажмите на кнопку, чтобы получить случайный облик для малыша или мамы!"),
    "tutor_tap_continue": ("Tap to continue", "Нажмите, чтобы продолжить"),
}

RARITY = {"usual": 0, "rare": 1, "unique": 2}


def item_object(page_kind, target_index, item, index):
    key, en, ru, colour, rarity, price, applier = item[:7]
    how = item[7] if len(item) > 7 else "Crystals"
    TEXTS[key] = (en, ru)
    pic = "empty" if index == 0 and applier.get("type") in ("GlassesSettings", "MotherRingsSettings", "MotherBraceletSettings", "MotherWatchSettings") else page_kind
    pngs.icon(pic, colour, os.path.join(SPRITES, key + ".png"))
    comp = {"type": "ShopItem", "itemName": page_kind, "image": {"asset": "sprites/shop/" + key}, "rarity": rarity,
            "priceType": how, "price": price}
    if how == "Reward":
        comp["info"] = "shopGiftInfo"
        comp["infoIcon"] = {"asset": "sprites/shop/rarity3"}
    if index == 0:
        comp["active"] = True
        if pic == "empty":
            comp["empty"] = True
    looks = []
    applier = dict(applier)
    for field in ("full", "crop", "mesh", "ring1", "ring2", "bracelet", "watch"):
        if field in applier:
            value = applier[field]
            source = value if isinstance(value, dict) else {"name": field.capitalize(), "children": value}
            source = dict(source)
            source["name"] = field.capitalize()
            source["id"] = key + "_" + field
            looks.append(source)
            applier[field] = {"ref": source["id"]}
    return {"name": key, "components": [comp, applier], "children": looks}


def pages(page_list, target):
    out, objects = [], []
    for pkey, pen, pru, kind, items in page_list:
        TEXTS[pkey] = (pen, pru)
        # The chest cards name a look's kind by "shoppage" + its kind.
        TEXTS["shoppage" + kind] = (pen, pru)
        page_obj = {"name": pkey, "children": [item_object(kind, target, it, i) for i, it in enumerate(items)]}
        objects.append(page_obj)
        out.append({"name": pkey, "target": target,
                    "items": [{"ref": "Shop/Catalogue/" + pkey + "/" + it[0]} for it in items]})
    return out, objects


def ui_sprites():
    pngs.panel(32, 32, "#4A90C2", 10, os.path.join(SPRITES, "pageOn.png"))
    pngs.panel(32, 32, "#B8C4CE", 10, os.path.join(SPRITES, "pageOff.png"))
    pngs.panel(32, 32, "#F2EEE6", 10, os.path.join(SPRITES, "tabOn.png"))
    pngs.panel(32, 32, "#C9C1B4", 10, os.path.join(SPRITES, "tabOff.png"))
    pngs.panel(32, 32, "#F4C542", 10, os.path.join(SPRITES, "wear.png"))
    pngs.panel(32, 32, "#58B368", 10, os.path.join(SPRITES, "wearing.png"))
    pngs.panel(32, 32, "#8E5BD0", 10, os.path.join(SPRITES, "buy.png"))
    for name in ("pageOn", "pageOff", "tabOn", "tabOff", "wear", "wearing", "buy", "frame"):
        output.write(os.path.join(SPRITES, name + ".json"), '{\n  "border": [12, 12, 12, 12]\n}\n')
    pngs.frame(os.path.join(SPRITES, "frame.png"))
    pngs.panel(8, 8, (0, 0, 0, 170), 0, os.path.join(SPRITES, "dark.png"))
    pngs.chest_body(os.path.join(SPRITES, "chest.png"))
    pngs.chest_lid(os.path.join(SPRITES, "chestLid.png"))
    pngs.mark(os.path.join(SPRITES, "mark.png"))
    pngs.affordable(os.path.join(SPRITES, "affordable.png"))
    pngs.finger(os.path.join(SPRITES, "finger.png"))
    pngs.person("baby", os.path.join(SPRITES, "babyIcon.png"))
    pngs.person("mother", os.path.join(SPRITES, "motherIcon.png"))
    pngs.unknown(os.path.join(SPRITES, "unknown.png"))
    for i, col in enumerate(("#95A5A6", "#3498DB", "#9B59B6", "#F1C40F")):
        pngs.gem(col, os.path.join(SPRITES, "rarity%d.png" % i))
        pngs.panel(32, 32, col, 10, os.path.join(SPRITES, "rarityBack%d.png" % i))
        output.write(os.path.join(SPRITES, "rarityBack%d.json" % i), '{\n  "border": [12, 12, 12, 12]\n}\n')


def merge_texts():
    for lang, idx in (("English", 0), ("Russian", 1)):
        path = os.path.join(ROOT, "content/localisation", lang + ".json")
        with open(path, encoding="utf-8") as f:
            table = json.load(f)
        for key, pair in TEXTS.items():
            table[key] = pair[idx]
        output.write(path, json.dumps(table, ensure_ascii=False, indent=2) + "\n")


def main():
    ui_sprites()
    baby, baby_objects = pages(BABY_PAGES, "Baby")
    mother, mother_objects = pages(MOTHER_PAGES, "Mother")
    layout_path = os.path.join(os.path.dirname(__file__), "screen.json")
    with open(layout_path, encoding="utf-8") as f:
        screen = json.load(f)
    text = json.dumps(screen, ensure_ascii=False, indent=2)
    text = text.replace('"@BABY_PACKS@"', json.dumps(baby, ensure_ascii=False)).replace('"@MOTHER_PACKS@"', json.dumps(mother, ensure_ascii=False))
    shop = json.loads(text)
    shop["children"].append({"name": "Catalogue", "active": False, "children": baby_objects + mother_objects})
    out = os.path.join(ROOT, "content/templates/house/shop.json")
    output.write(out, "// The looks shop: its screen and its catalogue. Written by tools/ShopContent/generate.py from its tables\n"
                 "// and screen.json; edit those and run it again.\n" + json.dumps(shop, ensure_ascii=False, indent=1) + "\n")
    merge_texts()
    output.finish(ROOT)


if __name__ == "__main__":
    main()
