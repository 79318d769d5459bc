/*
 * Turns the parsed stages.json into a StagePlans, gathering mistakes in the ContentProblems passed
 * in. Read opens the root, walks its three lists in turn and hands each normal or boss entry to
 * ReadNormal or ReadBoss, which build one record from one opened object. Each opened reader gets
 * its Finish call only after the last field has been asked for. Records come back even when
 * problems were noted, so a caller has to consult the problems before relying on the plans.
 */
using System.Text.Json;

namespace Spinblade.Designer;

/// <summary>
/// Maps stages.json onto the stage records. Bounds and counts are required; frequencies and object counts
/// left out are 0 (no objects of that kind).
/// </summary>
internal static class StagesReader
{
    public const string FileName = "stages.json";

    public static StagePlans Read(JsonElement root, ContentProblems problems)
    {
        var plans = new StagePlans();
        string file = ContentFile.Label(FileName);
        var r = JsonObjectReader.Open(problems, file, "", root);
        // A root that does not open gives plans with three empty lists, not null.
        if (r is null) return plans;
        // An entry that does not open is skipped and the loop goes on, so a record's index in the
        // plans can be lower than its index in the file.
        foreach (var (path, e) in r.List("normal", required: true) ?? [])
            if (JsonObjectReader.Open(problems, file, path, e) is { } o) plans.Normal.Add(ReadNormal(o, problems));
        foreach (var (path, e) in r.List("bosses", required: true) ?? [])
            if (JsonObjectReader.Open(problems, file, path, e) is { } o) plans.Bosses.Add(ReadBoss(o, problems));
        foreach (var (path, e) in r.List("savedPoints") ?? [])
        {
            // The kind is tested first because TryGetInt32 throws on an element that is not a
            // number. 5 is added; 2.5 and 3000000000 make it return false and are reported under
            // their path.
            if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int n)) plans.SavedPoints.Add(n);
            else problems.Add(file, path, $"must be a whole number, not {JsonObjectReader.Describe(e)}");
        }
        r.Finish();
        return plans;
    }

    private static NormalStateConfig ReadNormal(JsonObjectReader o, ContentProblems problems)
    {
        // The member names double as the JSON keys, so renaming one changes what the file must
        // contain. The fallback of 0 lets the remaining fields still be read after a missing
        // bound.
        var c = new NormalStateConfig
        {
            MinState = o.Int(nameof(NormalStateConfig.MinState), required: true) ?? 0,
            MaxState = o.Int(nameof(NormalStateConfig.MaxState), required: true) ?? 0,
            MinKnifeNumber = o.Int(nameof(NormalStateConfig.MinKnifeNumber), required: true) ?? 0,
            MaxKnifeNumber = o.Int(nameof(NormalStateConfig.MaxKnifeNumber), required: true) ?? 0,
            MinTargetRotatingSpeed = o.Int(nameof(NormalStateConfig.MinTargetRotatingSpeed), required: true) ?? 0,
            MaxTargetRotatingSpeed = o.Int(nameof(NormalStateConfig.MaxTargetRotatingSpeed), required: true) ?? 0,
            CoinFrequency = o.Float(nameof(NormalStateConfig.CoinFrequency)) ?? 0f,
            minCoinNumber = o.Int(nameof(NormalStateConfig.minCoinNumber)) ?? 0,
            maxCoinNumber = o.Int(nameof(NormalStateConfig.maxCoinNumber)) ?? 0,
            StaticKnifeFrequency = o.Float(nameof(NormalStateConfig.StaticKnifeFrequency)) ?? 0f,
            minStaticKnifeNumber = o.Int(nameof(NormalStateConfig.minStaticKnifeNumber)) ?? 0,
            maxStaticKnifeNumber = o.Int(nameof(NormalStateConfig.maxStaticKnifeNumber)) ?? 0,
            ObstacleFrequency = o.Float(nameof(NormalStateConfig.ObstacleFrequency)) ?? 0f,
            minObstacleNumber = o.Int(nameof(NormalStateConfig.minObstacleNumber)) ?? 0,
            maxObstacleNumber = o.Int(nameof(NormalStateConfig.maxObstacleNumber)) ?? 0,
            LerpTypes = LerpTypeReader.Read(o, problems, nameof(NormalStateConfig.LerpTypes)) ?? [],
            BoardLook = o.String(nameof(NormalStateConfig.BoardLook)) ?? "",
        };
        // An unknown look is reported, yet the record keeps the name as read and is still
        // returned.
        if (Spinblade.Art.BoardLook.Find(c.BoardLook) is null)
            o.Problem(nameof(NormalStateConfig.BoardLook), $"must be one of the board looks ({Spinblade.Art.BoardLook.NameList}), not \"{c.BoardLook}\"");
        o.Finish();
        return c;
    }

    private static BossStateConfig ReadBoss(JsonObjectReader o, ContentProblems problems)
    {
        // BossSprite is not set here and stays null; WithBossSprite supplies the picture on a
        // copy.
        var b = new BossStateConfig
        {
            BossName = o.String(nameof(BossStateConfig.BossName), required: true) ?? "",
            BossBoard = o.Int(nameof(BossStateConfig.BossBoard), required: true) ?? 0,
            FinishedState = o.Int(nameof(BossStateConfig.FinishedState), required: true) ?? 0,
            KnifeNumber = o.Int(nameof(BossStateConfig.KnifeNumber), required: true) ?? 0,
            MinRotatingSpeed = o.Int(nameof(BossStateConfig.MinRotatingSpeed), required: true) ?? 0,
            MaxRotatingSpeed = o.Int(nameof(BossStateConfig.MaxRotatingSpeed), required: true) ?? 0,
            CoinNumber = o.Int(nameof(BossStateConfig.CoinNumber)) ?? 0,
            StaticKnifeNumber = o.Int(nameof(BossStateConfig.StaticKnifeNumber)) ?? 0,
            ObstacleNumber = o.Int(nameof(BossStateConfig.ObstacleNumber)) ?? 0,
            LerpTypes = LerpTypeReader.Read(o, problems, nameof(BossStateConfig.LerpTypes)) ?? [],
        };
        o.Finish();
        return b;
    }
}
