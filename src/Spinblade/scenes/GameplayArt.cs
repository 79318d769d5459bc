using Spinblade.Art;
using Spinblade.Platform.Graphics;

namespace Spinblade.Scenes;

/// <summary>
/// The pictures of the gameplay scene, drawn once per process on first use and shared by every load of the
/// scene and every game session (drawing them is the slow part of a load; the pictures never change
/// afterwards); the memos are read and filled under <see cref="SharedArt.Gate"/>. Boards keep their
/// pixels after upload (a beaten board bursts into fragments cut from its picture), and knives keep theirs
/// (the knife-count icons are traced from them); every other picture lives on the GPU alone once drawn.
/// </summary>
internal static class GameplayArt
{
    /// <summary>How many wedges an everyday board breaks into.</summary>
    public const int BoardPieceCount = 8;

    private static Sprite? board;
    private static Spinblade.Platform.Scene.MadeLater<List<(Sprite Sprite, System.Numerics.Vector2 Offset)>>? boardPieces;
    private static readonly Dictionary<int, Sprite> bossBoards = new();
    // Every sprite above painted on first need, in the order asked for.
    private static readonly List<Sprite> paintedLater = new();
    private static List<Sprite>? knives;
    private static Sprite? fixedKnife;
    private static Sprite? coin;
    private static Spinblade.Platform.Scene.MadeLater<List<(Sprite Sprite, System.Numerics.Vector2 Offset)>>? coinPieces;
    private static Sprite? obstacle;
    private static Sprite? chip;
    private static Sprite? spark;
    private static Sprite? ember;
    private static Sprite? background;
    private static readonly Dictionary<Sprite, Sprite> icons = new();
    private static readonly Dictionary<Sprite, List<(Sprite Sprite, System.Numerics.Vector2 Offset)>> debris = new();
    private static readonly Dictionary<Sprite, PreparedArt<IReadOnlyList<BoardPiece>>> debrisJobs = new();
    private static readonly Dictionary<string, LookedBoard> lookedBoards = new();
    // The everyday look, asked for by every load.
    private static LookedBoard? classicLooked;
    private static readonly Dictionary<string, PreparedArt<LookPictures>> lookJobs = new();

    /// <summary>How many fragments a beaten boss board bursts into.</summary>
    public const int BossDebrisCount = 10;

    // For tests that start as a fresh process would (they run alone: every session shares these).
    internal static void ResetClassState()
    {
        lock (SharedArt.Gate)
        {
            board = null;
            boardPieces = null;
            classicLooked = null;
            bossBoards.Clear();
            paintedLater.Clear();
            knives = null;
            fixedKnife = coin = obstacle = chip = spark = ember = background = null;
            coinPieces = null;
            icons.Clear();
            debris.Clear();
            debrisJobs.Clear();
            lookedBoards.Clear();
            lookJobs.Clear();
            PlayfieldTemplates.ResetBursts();
        }
    }

    public static Sprite Board => SharedArt.Once(ref board, () => World(() => BoardArt.Normal().KeepPixels(), "board"));

    /// <summary>The board's wedges with their centres' offsets from the board's centre, in world units.</summary>
    public static IReadOnlyList<(Sprite Sprite, System.Numerics.Vector2 Offset)> BoardPieces => BoardPiecesLater.Value;

    // Where the wedges lie comes from their pictures, and the board is built with them in place.
    private static Spinblade.Platform.Scene.MadeLater<List<(Sprite Sprite, System.Numerics.Vector2 Offset)>> BoardPiecesLater =>
        SharedArt.Once(ref boardPieces, () => new(() => Pieces(BoardArt.Pieces(BoardPieceCount), "board piece")));

    /// <summary>
    /// At the very start of a run, on workers beside the designer data and the window opening: the board's
    /// wedges and the coin's pieces, which every run builds its board and its coin with, and in the window
    /// the board, the backdrop and the screens' pictures the first frame shows.
    /// </summary>
    public static void StartEarly(bool window)
    {
        BoardPiecesLater.StartInBackground();
        CoinPiecesLater.StartInBackground();
        if (!window) return;
        Board.PaintInBackground();
        Background.PaintInBackground();
        foreach (var shown in GameplayUi.TitleArt()) shown.PaintInBackground();
    }

    /// <summary>
    /// Boss board <paramref name="index"/>, painted on first need: no boss board shows before the first boss
    /// stage, so none is painted before the first frame. The window paints them ahead on a worker once it
    /// runs (<see cref="MakeAhead"/>); a need that comes first paints or waits, the same picture.
    /// </summary>
    public static Sprite BossBoard(int index)
    {
        lock (SharedArt.Gate)
        {
            if (!bossBoards.TryGetValue(index, out var sprite))
                bossBoards[index] = sprite = World(() => BoardArt.Boss(index).KeepPixels(), $"boss board {index}");
            return sprite;
        }
    }

    /// <summary>Every picture asked for so far that is painted on first need, in the order asked for.</summary>
    public static IReadOnlyList<Sprite> PaintedLater
    {
        get
        {
            lock (SharedArt.Gate) return paintedLater.ToArray();
        }
    }

    /// <summary>The boss board number behind <paramref name="sprite"/>, or -1 when it is not a boss board.</summary>
    public static int BossIndexOf(Sprite? sprite)
    {
        if (sprite is null) return -1;
        lock (SharedArt.Gate)
        {
            foreach (var (index, boss) in bossBoards)
                if (ReferenceEquals(boss, sprite)) return index;
        }
        return -1;
    }

    /// <summary>
    /// Fragments cut from <paramref name="boardSprite"/>'s own picture, cut once per board on a worker thread;
    /// null until they are ready (call again on a later frame), unless <paramref name="wait"/> asks to wait.
    /// </summary>
    public static IReadOnlyList<(Sprite Sprite, System.Numerics.Vector2 Offset)>? Debris(Sprite boardSprite, bool wait = false)
    {
        // The cutting itself runs on its worker, which never takes the lock.
        lock (SharedArt.Gate)
        {
            if (debris.TryGetValue(boardSprite, out var list)) return list;
            if (!debrisJobs.TryGetValue(boardSprite, out var job))
            {
                var picture = boardSprite.Picture;
                int seed = 9103 + Math.Max(0, BossIndexOf(boardSprite)) * 17;
                debrisJobs[boardSprite] = job = new PreparedArt<IReadOnlyList<BoardPiece>>(() => BoardArt.Fragments(picture, BossDebrisCount, seed));
            }
            if ((wait ? job.Take() : job.TryTake()) is not { } pieces) return null;
            debrisJobs.Remove(boardSprite);
            debris[boardSprite] = list = Pieces(pieces, "boss debris");
            return list;
        }
    }

    /// <summary>
    /// The board and its wedges in <paramref name="look"/>: drawn once per look on a worker thread, started by
    /// the first call. With <paramref name="wait"/> false, null until they are ready; with it, waits for them.
    /// </summary>
    public static LookedBoard? Looked(BoardLook look, bool wait)
    {
        if (look == BoardLook.Classic) return classicLooked ??= new LookedBoard(Board, BoardPieces);
        // The drawing itself runs on its worker, which never takes the lock.
        lock (SharedArt.Gate)
        {
            if (lookedBoards.TryGetValue(look.Name, out var ready)) return ready;
            if (!lookJobs.TryGetValue(look.Name, out var job))
                lookJobs[look.Name] = job = new PreparedArt<LookPictures>(() => new LookPictures(BoardArt.Normal(look), BoardArt.Pieces(look, BoardPieceCount)));
            var pictures = wait ? job.Take() : job.TryTake();
            if (pictures is null) return null;
            lookJobs.Remove(look.Name);
            ready = new LookedBoard(World(pictures.Board.KeepPixels(), "board " + look.Name), Pieces(pictures.Pieces, "board piece " + look.Name));
            lookedBoards[look.Name] = ready;
            return ready;
        }
    }

    /// <summary>A board picture and its wedges, as sprites.</summary>
    internal sealed record LookedBoard(Sprite Board, IReadOnlyList<(Sprite Sprite, System.Numerics.Vector2 Offset)> Pieces);

    private sealed record LookPictures(Picture Board, IReadOnlyList<BoardPiece> Pieces);

    /// <summary>One picture per knife of the collection, in collection order.</summary>
    public static IReadOnlyList<Sprite> Knives => SharedArt.Once(ref knives, () =>
    {
        var list = new List<Sprite>();
        var styles = KnifeArt.Catalog;
        for (int i = 0; i < styles.Count; i++)
        {
            var style = styles[i];
            list.Add(World(() => KnifeArt.Draw(style).KeepPixels(), KnifeArt.CatalogNames[i]));
        }
        return list;
    });

    /// <summary>A knife fixed in the board: handle out, point in towards the centre.</summary>
    public static Sprite FixedKnife => SharedArt.Once(ref fixedKnife, () => World(() => ContrastOutline.Around(FlipVertical(KnifeArt.Fixed())), "fixed knife"));

    public static Sprite Coin => SharedArt.Once(ref coin, () => World(CoinArt.Coin, "coin"));

    /// <summary>The coin's pieces with their offsets from its centre, in world units; the coin is built with them in place.</summary>
    public static IReadOnlyList<(Sprite Sprite, System.Numerics.Vector2 Offset)> CoinPieces => CoinPiecesLater.Value;

    private static Spinblade.Platform.Scene.MadeLater<List<(Sprite Sprite, System.Numerics.Vector2 Offset)>> CoinPiecesLater =>
        SharedArt.Once(ref coinPieces, () => new(() => Pieces(CoinArt.Pieces(), "coin piece")));

    public static Sprite Obstacle => SharedArt.Once(ref obstacle, () => World(() => ContrastOutline.Around(ObstacleArt.Draw()), "obstacle"));

    public static Sprite Chip => SharedArt.Once(ref chip, () => World(EffectArt.Chip, "chip"));

    public static Sprite Spark => SharedArt.Once(ref spark, () => World(EffectArt.Spark, "spark"));

    public static Sprite Ember => SharedArt.Once(ref ember, () => World(EffectArt.Ember, "ember"));

    /// <summary>The backdrop, sized to fill the 10-unit-tall view.</summary>
    public static Sprite Background
    {
        get
        {
            // Sized to the view by its height, which the painter fixes.
            return SharedArt.Once(ref background, () => Later(new Sprite(Services.MadeCache.Paint("world background", () => BackgroundArt.Draw()), BackgroundArt.DefaultHeight / 10f, name: "background")));
        }
    }

    /// <summary>A flat white copy of <paramref name="knife"/> for the knife-count icons, so their tint is the exact colour.</summary>
    public static Sprite Icon(Sprite knife)
    {
        lock (SharedArt.Gate)
        {
            if (!icons.TryGetValue(knife, out var icon))
                icons[knife] = icon = Later(new Sprite(() => WhiteCopy(knife.Picture), ArtScale.PixelsPerUnit, name: "knife icon"));
            return icon;
        }
    }

    private static Picture WhiteCopy(Picture src)
    {
        var white = new Picture(src.Width, src.Height);
        for (int i = 0; i < src.Rgba.Length; i += 4)
        {
            white.Rgba[i] = white.Rgba[i + 1] = white.Rgba[i + 2] = 255;
            white.Rgba[i + 3] = src.Rgba[i + 3];
        }
        return white;
    }

    private static Sprite World(Picture picture, string name) => new(picture, ArtScale.PixelsPerUnit, name: name);

    // Painted on first need: most of the game's art is not on the title screen. Each name is one picture,
    // which the art cache keeps under that name.
    private static Sprite World(Func<Picture> paint, string name) =>
        Later(new Sprite(Services.MadeCache.Paint("world " + name, paint), ArtScale.PixelsPerUnit, name: name));

    private static Sprite Later(Sprite sprite)
    {
        lock (SharedArt.Gate) paintedLater.Add(sprite);
        return sprite;
    }

    private static List<(Sprite, System.Numerics.Vector2)> Pieces(IReadOnlyList<BoardPiece> pieces, string name)
    {
        var list = new List<(Sprite, System.Numerics.Vector2)>(pieces.Count);
        foreach (var p in pieces)
            list.Add((World(p.Picture, name), new System.Numerics.Vector2(p.OffsetX, -p.OffsetY) / ArtScale.PixelsPerUnit));
        return list;
    }

    private static Picture FlipVertical(Picture source)
    {
        var flipped = new Picture(source.Width, source.Height);
        int row = source.Width * 4;
        for (int y = 0; y < source.Height; y++)
            Array.Copy(source.Rgba, y * row, flipped.Rgba, (source.Height - 1 - y) * row, row);
        return flipped;
    }
}
