using System.Numerics;
using Spinblade.Designer;
using Spinblade.Platform.Graphics;
using Spinblade.Platform.Runtime;
using Spinblade.Platform.Ui;
using Spinblade.Scenes;

namespace Spinblade.Ui;

/// <summary>
/// Turns the designer's knife list into the collection's entry templates. Each entry is a grid cell: a
/// button on a cell picture carrying the knife's <see cref="CharacterInfo"/>, with the knife's picture as
/// its first child (the picture the thrown knife uses too) and a lock badge as its second.
/// </summary>
public static class ShippedKnives
{
    /// <summary>The cell colour of an entry out of focus; the screen's highlight replaces it.</summary>
    public static readonly ColorF CellColor = new(0.34f, 0.4f, 0.56f);

    /// <summary>One entry template per knife of <paramref name="knives"/>, in knife-number order.</summary>
    public static CharacterInfo[] Build(Engine engine, IReadOnlyList<KnifePlan> knives)
    {
        var entries = new CharacterInfo[knives.Count];
        for (int i = 0; i < knives.Count; i++) entries[i] = Entry(engine, knives[i], PictureOf(knives[i]));
        return entries;
    }

    /// <summary>
    /// Entries for the drawn knives <paramref name="pictures"/> called <paramref name="names"/>, priced as the
    /// art catalog ships them. The game's start-up builds the collection from the designer's list before any
    /// scene, so a scene that builds these only makes a newcomer that gives way to it.
    /// </summary>
    public static CharacterInfo[] Build(Engine engine, IReadOnlyList<Sprite> pictures, IReadOnlyList<string> names)
    {
        var catalog = KnivesReader.Catalog();
        var entries = new CharacterInfo[Math.Min(pictures.Count, names.Count)];
        for (int i = 0; i < entries.Length; i++)
        {
            var plan = new KnifePlan { characterName = names[i], characterPrice = i < catalog.Count ? catalog[i].characterPrice : 0, isFree = i == 0, look = names[i] };
            entries[i] = Entry(engine, plan, pictures[i]);
        }
        return entries;
    }

    /// <summary>The drawn knife a plan's look names (the first catalog knife if it names none, which checked content never does).</summary>
    public static Sprite PictureOf(KnifePlan knife)
    {
        int look = KnivesReader.LookIndex(knife.look);
        return GameplayArt.Knives[Math.Max(0, look)];
    }

    private static CharacterInfo Entry(Engine engine, KnifePlan knife, Sprite picture)
    {
        var root = engine.CreateTemplate("Knife entry " + knife.characterName);
        var rootRect = root.AddComponent<UiRect>();
        rootRect.SizeDelta = new Vector2(CollectionArt.CellWidth, CollectionArt.CellHeight);
        // Hidden until the laid-out entry has read its unlock and highlight, so no cell shows a wrong frame.
        rootRect.Alpha = 0f;
        var cell = root.AddComponent<UiImage>();
        cell.Sprite = CollectionArt.CellSprite;
        cell.Color = CellColor;
        root.AddComponent<Button>();
        var info = root.AddComponent<CharacterInfo>();
        info.characterName = knife.characterName;
        info.characterPrice = knife.characterPrice;
        info.isFree = knife.isFree;

        var knifeChild = engine.CreateTemplateChild(root, "Knife picture");
        var pictureRect = knifeChild.AddComponent<UiRect>();
        pictureRect.AnchorMin = Vector2.Zero;
        pictureRect.AnchorMax = Vector2.One;
        pictureRect.SizeDelta = new Vector2(-40f, -44f);
        pictureRect.AnchoredPosition = new Vector2(0f, -4f);
        var image = knifeChild.AddComponent<UiImage>();
        image.Sprite = picture;
        image.PreserveAspect = true;

        var badge = engine.CreateTemplateChild(root, "Lock");
        badge.AddComponent<UiRect>().Place(new Vector2(1f, 1f), new Vector2(-14f, -18f), new Vector2(58f, 58f));
        var lockImage = badge.AddComponent<UiImage>();
        lockImage.Sprite = CollectionArt.LockIcon;
        lockImage.Color = new ColorF(1f, 0.86f, 0.45f);

        var equipped = engine.CreateTemplateChild(root, EquippedMark.ChildName);
        equipped.AddComponent<UiRect>().Place(new Vector2(0f, 0f), new Vector2(12f, 12f), new Vector2(56f, 56f));
        equipped.AddComponent<UiImage>().Sprite = CollectionArt.EquippedMark;
        equipped.SetActive(false);
        root.AddComponent<EquippedMark>();
        return info;
    }
}
