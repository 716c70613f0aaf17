using System.Globalization;
using System.Text;
using Slidetown.Engine.Hosting;
using Slidetown.Game.Platform;

namespace Slidetown.Game.Records;

/// <summary>
/// The best result of every stage the player has finished, kept in <see cref="FileName"/> in the
/// data folder: a first line naming the format, then one line per stage ("kind stage place score",
/// and the stage's fingerprint where it has one). A result replaces the kept one only when it is
/// better. Read once per runtime, when first asked for; a damaged file is set aside and the bests
/// start empty; a line that does not read costs only that best (one log line each); a file that
/// cannot be opened is left as it is and not written this run; and a best set on an earlier form of its stage (another fingerprint) is dropped
/// with one log line, since its time was run against another course or clock.
/// </summary>
public sealed class PersonalBests
{
    public const string FileName = "bests.txt";
    private const string Header = "slidetown-bests 1";

    private readonly GamePlatform platform;
    private readonly Dictionary<StageKey, StageResult> bests = [];
    private bool leftAlone;
    // The file was read or written by this run: its bests are all in the dictionary.
    private bool known;

    private PersonalBests(GamePlatform platform)
    {
        this.platform = platform;
        Path = System.IO.Path.Combine(platform.Application.PersistentDataPath, FileName);
        Load();
    }

    public string Path { get; }

    /// <summary>The bests of <paramref name="runtime"/>'s data folder, read when first asked for.</summary>
    public static PersonalBests For(GameRuntime runtime, GamePlatform platform)
    {
        if (runtime.Services.TryGet<PersonalBests>(out var bests) && bests.platform == platform)
            return bests;
        bests = new PersonalBests(platform);
        runtime.Services.Set(bests);
        return bests;
    }

    public bool TryGet(StageKey stage, out StageResult best) => bests.TryGetValue(stage, out best);

    /// <summary>Keeps <paramref name="result"/> when it beats the kept one (or there is none) and writes the file; true when it was kept.</summary>
    public bool Offer(StageKey stage, StageResult result)
    {
        if (bests.TryGetValue(stage, out var best) && !result.IsBetterThan(best))
            return false;
        bests[stage] = result;
        if (!leftAlone)
            known = RecordsFile.Write(Path, Encode(), platform.Log, platform.Alerts, known) || known;
        return true;
    }

    private byte[] Encode()
    {
        var text = new StringBuilder(Header).Append('\n');
        foreach (var (key, result) in bests.OrderBy(b => b.Key.Kind, StringComparer.Ordinal).ThenBy(b => b.Key.Stage))
        {
            text.Append(CultureInfo.InvariantCulture, $"{key.Kind} {key.Stage} {result.Place} {result.Score.ToString("R", CultureInfo.InvariantCulture)}");
            if (StageFingerprint.Of(key) is { } fingerprint)
                text.Append(CultureInfo.InvariantCulture, $" {fingerprint:x16}");
            text.Append('\n');
        }
        return Encoding.UTF8.GetBytes(text.ToString());
    }

    private void Load()
    {
        var content = RecordsFile.Read(Path, platform.Log, platform.Alerts);
        known = content is not null;
        if (content is null)
        {
            // A file that is there but cannot be opened holds bests this run knows nothing of:
            // writing would replace them, even if the file opens later on.
            leftAlone = File.Exists(Path);
            return;
        }
        var read = new Dictionary<StageKey, (StageResult Result, ulong? Fingerprint)>();
        var dropped = new List<string>();
        if (!TryDecode(content, read, dropped, out var problem))
        {
            RecordsFile.SetAside(Path, problem, platform.Log);
            return;
        }
        foreach (var line in dropped)
            platform.Log.Write($"Records file {Path}: {line}; left it out and kept the other bests.");
        foreach (var (key, (result, fingerprint)) in read)
        {
            if (fingerprint is { } kept && StageFingerprint.Of(key) != kept)
            {
                platform.Log.Write($"The best of {key.Kind} stage {key.Stage} in {Path} was set on an earlier form of the stage: dropped.");
                continue;
            }
            bests[key] = result;
        }
    }

    /// <summary>
    /// Every line that reads is kept; each one that does not (or repeats a stage) adds a note to
    /// <paramref name="dropped"/>. Only a file that is not text or lacks the first line is damaged.
    /// A byte order mark, Windows line ends and blank lines are accepted.
    /// </summary>
    private static bool TryDecode(byte[] content, Dictionary<StageKey, (StageResult, ulong?)> into, List<string> dropped, out string problem)
    {
        string text;
        try
        {
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(content);
        }
        catch (DecoderFallbackException)
        {
            problem = "it is not text";
            return false;
        }
        var lines = text.TrimStart('\uFEFF').Split('\n');
        if (lines[0].TrimEnd() != Header)
        {
            problem = "its first line is not \"" + Header + "\"";
            return false;
        }
        for (var i = 1; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0)
                continue;
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            ulong fingerprint = 0;
            if (parts.Length is not (4 or 5)
                || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var stage)
                || !int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out var place) || place < 1
                || !float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var score) || !float.IsFinite(score)
                || (parts.Length == 5 && !ulong.TryParse(parts[4], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out fingerprint)))
            {
                dropped.Add($"line {i + 1} is not \"kind stage place score [fingerprint]\"");
                continue;
            }
            if (!into.TryAdd(new StageKey(parts[0], stage), (new StageResult(place, score), parts.Length == 5 ? fingerprint : null)))
                dropped.Add($"line {i + 1} repeats {parts[0]} stage {stage}; kept the first");
        }
        problem = "";
        return true;
    }
}
