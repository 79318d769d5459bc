/*
 * Checks the tweet and feed addresses as exact strings, then parses feed addresses back to prove
 * that awkward values survive. Each test that needs a share manager builds its own ShareRig, whose
 * callback sets the fields before the rig runs its first frame. The two addresses escape
 * differently: the tweet writes a space as + and uses lower-case hex, while the feed writes %20
 * and upper-case hex. The last test goes through the share methods and reads the event log instead
 * of a browser.
 */
using System.Web;
using Spinblade.Platform.SystemServices;
using VestoroGames;

namespace Spinblade.Tests.Services;

/// <summary>The tweet and feed-dialog addresses, their escaping, and what opening them does.</summary>
public sealed class ShareAddressTests
{
    [Fact]
    public void The_tweet_address_with_the_defaults_escapes_the_text_byte_by_byte()
    {
        using var rig = new ShareRig();
        // The default text ends in a space, which is why a + stands just before &lang.
        Assert.Equal("https://twitter.com/intent/tweet?text=Hey+Guys%21+Check+out+my+score%3a+&lang=en", rig.Share.TwitterAddress());
    }

    [Theory]
    [InlineData("Hey Guys! Check out my score: ", "Hey+Guys%21+Check+out+my+score%3a+")]
    [InlineData("@&;:<>=?\"'/\\!#%+$,{}|^[]`", "%40%26%3b%3a%3c%3e%3d%3f%22%27%2f%5c%21%23%25%2b%24%2c%7b%7d%7c%5e%5b%5d%60")]
    [InlineData("azAZ09-_.~*()", "azAZ09-_.~*()")]
    [InlineData("caf\u00e9 \u2014 99\u00a2", "caf%c3%a9+%e2%80%94+99%c2%a2")]
    [InlineData("tab\tline\nend\u007f", "tab%09line%0aend%7f")]
    [InlineData("", "")]
    public void The_tweet_escape_codes_reserved_characters_and_every_byte_outside_printable_ascii(string text, string escaped) =>
        Assert.Equal(escaped, ShareManager.Escape(text));

    [Fact]
    public void The_feed_address_with_an_empty_picture_has_no_picture_part_at_all()
    {
        using var rig = new ShareRig(s => s.pictureUrl = "");
        // Comparing the whole string fixes the order of the parts as well as their escaping.
        Assert.Equal(
            "https://www.facebook.com/dialog/feed?app_id=1839204657310462"
            + "&link=https%3A%2F%2Fplay.google.com%2Fstore%2Fapps%2Fdetails%3Fid%3Dcom.vestorogames.spinblade"
            + "&caption=Check%20out%20My%20New%20Score%3A%20"
            + "&description=Enjoy%20Fun%2C%20free%20games%21%20Challenge%20yourself%20or%20share%20with%20friends.%20Fun%20and%20easy%20to%20use%20games.",
            rig.Share.FacebookAddress());
        Assert.DoesNotContain("picture", rig.Share.FacebookAddress());
    }

    [Fact]
    public void A_picture_goes_in_escaped_between_the_link_and_the_caption()
    {
        using var rig = new ShareRig(s => s.pictureUrl = "https://img.example.org/shot.jpg?size=400");
        var address = rig.Share.FacebookAddress();
        // The expected piece includes both neighbours, so it pins the position as well as the
        // escaping of : / ? and =.
        Assert.Contains("spinblade&picture=https%3A%2F%2Fimg.example.org%2Fshot.jpg%3Fsize%3D400&caption=", address);
    }

    /// <summary>
    /// Each row would break an unescaped address in its own way: &amp;link=evil would add a second
    /// link, #top would cut the query short, + would be read back as a space and %41 as the letter
    /// A.
    /// </summary>
    public static TheoryData<string, string, string> HostileAddresses => new()
    {
        // app id, store link, picture
        { "18&39", "https://store.example.com/app?id=spin&ref=share#top", "https://img.example.org/a b.jpg?w=400&h=400#frag" },
        { "id#1", "https://example.com/?a=1&link=evil", "https://example.com/p?picture=other&caption=x" },
        { "1 2+3", "https://example.com/caf\u00e9/\u2014?x=%41", "https://example.com/%zz?q=\"'<>" },
    };

    [Theory]
    [MemberData(nameof(HostileAddresses))]
    public void Every_feed_value_stays_one_whole_value_whatever_it_holds(string appId, string link, string picture)
    {
        using var rig = new ShareRig(s =>
        {
            s.fbAppID = appId;
            s.appUrl = link;
            s.pictureUrl = picture;
        });
        var address = rig.Share.FacebookAddress();
        Assert.DoesNotContain(' ', address);
        // A raw # would start the fragment, which Uri.Query leaves out, so the string is checked
        // before it is parsed.
        Assert.DoesNotContain('#', address);
        var query = HttpUtility.ParseQueryString(new Uri(address).Query);
        // Keys come back in the order they first appear. A repeated key is not listed twice; its
        // values are joined with a comma, so the value checks below catch that case.
        Assert.Equal(["app_id", "link", "picture", "caption", "description"], query.AllKeys.Select(k => k ?? "(none)"));
        Assert.Equal(appId, query["app_id"]);
        Assert.Equal(link, query["link"]);
        Assert.Equal(picture, query["picture"]);
    }

    [Fact]
    public void A_caption_or_description_with_spaces_and_ampersands_stays_one_value_each()
    {
        // The plus sign is the telling character here, because the parser turns a bare + into a
        // space and only %2B comes back as +.
        const string caption = "Fish & Chips: 10 + 2 = 12?";
        const string description = "A & B #1 50% \"off\"";
        using var rig = new ShareRig(s =>
        {
            s.caption = caption;
            s.description = description;
            s.pictureUrl = "";
        });
        var address = rig.Share.FacebookAddress();
        Assert.DoesNotContain(' ', address);
        var query = HttpUtility.ParseQueryString(new Uri(address).Query);
        Assert.Equal(["app_id", "link", "caption", "description"], query.AllKeys.Select(k => k ?? "(none)"));
        Assert.Equal(caption, query["caption"]);
        Assert.Equal(description, query["description"]);

        // The system's opener takes the address as it is, one argument, nothing through a shell.
        var started = new List<IReadOnlyList<string>>();
        // The delegate takes the place of starting a program: it records the arguments of each
        // launch and answers true, so one entry in the list means one launch.
        Assert.True(new SystemOpener((_, args) => { started.Add(args); return true; }).OpenAddress(address));
        Assert.Single(started);
    }

    [Fact]
    public void Sharing_to_the_feed_or_a_tweet_logs_the_share_and_opens_its_address_through_the_link_opener()
    {
        using var rig = new ShareRig();
        rig.Share.FacebookShare();
        rig.Share.TwitterShare();
        Assert.Equal(["feed", "tweet"], rig.Events.Named("share").Select(e => e["kind"]));
        var urls = rig.Events.Named("url");
        // The expected addresses are built anew from the unchanged settings, in the order of the
        // two calls above.
        Assert.Equal([rig.Share.FacebookAddress(), rig.Share.TwitterAddress()], urls.Select(e => e["address"]));
        // Headless, nothing reaches a browser.
        Assert.All(urls, e => Assert.Equal(false, e["opened"]));
    }
}
