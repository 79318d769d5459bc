using Spinblade.Platform.Storage;

namespace Spinblade.Platform.Tests.Storage;

/// <summary>
/// The cache of files the game can always make again: what one run kept, the next run of the same build reads
/// back byte for byte; a file that is damaged in any way is not trusted but removed; another build reads none
/// of it and clears it away; and a cache that cannot be written costs only the saving.
/// </summary>
public sealed class DerivedFileCacheTests
{
    private static readonly byte[] Contents = Enumerable.Range(0, 5000).Select(i => (byte)(i * 31)).ToArray();

    [Fact]
    public void A_kept_file_reads_back_in_a_later_run_of_the_same_recipe_and_only_under_its_own_key()
    {
        using var temp = new TempFolder();
        Assert.True(new DerivedFileCache(temp.Path, "build 1").Write("board", Contents));

        var later = new DerivedFileCache(temp.Path, "build 1");
        Assert.Equal(Contents, later.TryRead("board"));
        Assert.Null(later.TryRead("coin"));
        // Empty contents are contents too.
        Assert.True(later.Write("nothing", []));
        Assert.Equal(Array.Empty<byte>(), Assert.IsType<byte[]>(later.TryRead("nothing")));
    }

    public static TheoryData<string> Damage => new() { "a byte of the contents", "the hash", "cut short", "emptied", "another key's file", "not our format" };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_not_trusted_and_is_removed_so_it_is_made_again(string damage)
    {
        using var temp = new TempFolder();
        var cache = new DerivedFileCache(temp.Path, "build 1");
        cache.Write("board", Contents);
        cache.Write("coin", Contents.Reverse().ToArray());
        var path = cache.PathOf("board");
        var bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            case "a byte of the contents": bytes[^10] ^= 0x40; break;
            case "the hash": bytes[20] ^= 0x01; break;
            case "cut short": bytes = bytes[..^1]; break;
            case "emptied": bytes = []; break;
            case "another key's file": bytes = File.ReadAllBytes(cache.PathOf("coin")); break;
            default: bytes = "{\"not\": \"a cache file\"}"u8.ToArray(); break;
        }
        File.WriteAllBytes(path, bytes);

        Assert.Null(cache.TryRead("board"));
        Assert.False(File.Exists(path));
        Assert.NotNull(cache.TryRead("coin"));
    }

    [Fact]
    public void Another_recipe_reads_nothing_of_the_old_one_and_clears_its_files_away_but_nothing_else()
    {
        using var temp = new TempFolder();
        var old = new DerivedFileCache(temp.Path, "build 1");
        old.Write("board", Contents);
        var someoneElses = Directory.CreateDirectory(Path.Combine(temp.Path, "notes")).FullName;

        var next = new DerivedFileCache(temp.Path, "build 2");

        Assert.Null(next.TryRead("board"));
        Assert.False(Directory.Exists(old.Folder));
        Assert.True(Directory.Exists(someoneElses));
    }

    [Fact]
    public void A_cache_that_cannot_be_written_says_so_and_throws_nothing()
    {
        using var temp = new TempFolder();
        // A file where the cache's folder would go: nothing can be written under it.
        var blocked = temp.File("blocked");
        File.WriteAllText(blocked, "");
        var cache = new DerivedFileCache(blocked, "build 1");

        Assert.False(cache.Write("board", Contents));
        Assert.Null(cache.TryRead("board"));
    }
}
