/*
 * Reads the starting coins from the root of wallet.json, returning untouched settings when that
 * root does not open.
 */
using System.Text.Json;

namespace Spinblade.Designer;

/// <summary>Maps wallet.json onto <see cref="WalletSettings"/>.</summary>
internal static class WalletReader
{
    public const string FileName = "wallet.json";

    public static WalletSettings Read(JsonElement root, ContentProblems problems)
    {
        var w = new WalletSettings();
        var r = JsonObjectReader.Open(problems, ContentFile.Label(FileName), "", root);
        if (r is null) return w;
        // No fallback to 0 here: null has to survive to mark a field left out.
        w.initialCoins = r.Int(nameof(WalletSettings.initialCoins));
        r.Finish();
        return w;
    }
}
