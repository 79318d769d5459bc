using Spinblade.Platform.Core;
using Spinblade.Platform.Graphics;
using Spinblade.Platform.Ui;

/// <summary>
/// The knife collection the game ships with: one entry per knife picture, the first free, the rest priced
/// from cheap to dear. Each entry is a template whose first child's image shows the knife.
/// </summary>
public static class ShippedKnives
{
    private static readonly int[] Prices = [0, 100, 150, 200, 250, 300, 400, 500, 600, 750, 900, 1000, 1250, 1500];

    /// <summary>Builds the entries from <paramref name="pictures"/> and their <paramref name="names"/>, in order.</summary>
    public static CharacterInfo[] Build(Engine engine, IReadOnlyList<Sprite> pictures, IReadOnlyList<string> names)
    {
        var entries = new CharacterInfo[pictures.Count];
        for (int i = 0; i < pictures.Count; i++)
        {
            var root = engine.CreateTemplate("Knife entry " + names[i]);
            root.AddComponent<UiRect>();
            root.AddComponent<UiImage>();
            var info = root.AddComponent<CharacterInfo>();
            info.characterName = names[i];
            info.characterPrice = PriceOf(i);
            info.isFree = i == 0;
            var picture = engine.CreateTemplateChild(root, "Knife picture");
            picture.AddComponent<UiRect>();
            var image = picture.AddComponent<UiImage>();
            image.Sprite = pictures[i];
            image.PreserveAspect = true;
            entries[i] = info;
        }
        return entries;
    }

    /// <summary>Price in coins of knife <paramref name="index"/>; knives past the price list keep climbing.</summary>
    public static int PriceOf(int index) => index < Prices.Length ? Prices[index] : Prices[^1] + 250 * (index - Prices.Length + 1);
}
