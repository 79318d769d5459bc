using System.Globalization;
using Spinblade.Game;

namespace Spinblade.Tests.Game;

/// <summary>When a tap may throw: the load's wait, the throw, the knife coming in and the waits that reopen taps.</summary>
public sealed class TapGateTests
{
    // load: a fresh load blocks taps; in: a knife starts coming in (arrivals are numbered from 1); throw: a
    // throw or a stop of play; reopenN: the wait for arrival N ends (reopen0 is the load's one-second wait).
    [Theory]
    [InlineData("", false)]
    [InlineData("load", true)]
    [InlineData("load reopen0", false)]
    [InlineData("load in", true)]
    [InlineData("load in reopen1", false)]
    [InlineData("load in reopen0", true)]
    [InlineData("load in reopen1 reopen0", false)]
    [InlineData("load in reopen1 throw", true)]
    // A throw inside the load's first second: its wait ends while the knife flies, and must not reopen taps.
    [InlineData("load in reopen1 throw reopen0", true)]
    [InlineData("load in reopen1 throw in reopen0", true)]
    [InlineData("load in reopen1 throw in reopen2", false)]
    // A knife brought in again before the last one arrived: only the latest arrival makes it ready.
    [InlineData("load in in reopen1", true)]
    [InlineData("load in in reopen1 reopen2", false)]
    [InlineData("load in in reopen2 reopen1", false)]
    // The O key stops play while a knife waits; a paid revive brings it in again.
    [InlineData("load in reopen1 throw in reopen2 throw in reopen3", false)]
    public void Taps_open_only_when_every_block_has_lifted(string steps, bool blocked)
    {
        var gate = new TapGate();
        int arrivals = 0;
        foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (step == "load") gate.BlockForLoad();
            else if (step == "throw") gate.BlockUntilNextKnife();
            else if (step == "in") Assert.Equal(++arrivals, gate.KnifeComingIn());
            else gate.Reopen(int.Parse(step["reopen".Length..], CultureInfo.InvariantCulture));
        }
        Assert.Equal(blocked, gate.Blocked);
    }
}
