using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace TavoGlass.Media.Hls;

/// <summary>One quality of a stream, as its master playlist lists it.</summary>
/// <param name="Tag">Its "#EXT-X-STREAM-INF:" line.</param>
/// <param name="Width">Null when the master names no resolution.</param>
public sealed partial record Variant(string Url, string Tag, int Bandwidth, int? Width)
{
    private const int MIN_VARIANT_WIDTH = 640;
    private const string RenditionTag = "#EXT-X-MEDIA:";
    private const string StreamTag = "#EXT-X-STREAM-INF:";
    private const string ClosedCaptions = "CLOSED-CAPTIONS";

    // The attributes by which a variant names a group of renditions, each also the TYPE of that group's renditions.
    private static readonly string[] GroupTypes = ["AUDIO", "VIDEO", "SUBTITLES", ClosedCaptions];

    /// <summary>The widest that the screen can show, else the narrowest, else the richest. Null for a text without variants.</summary>
    /// <exception cref="OverflowException">A number in the text does not fit 32 bits.</exception>
    public static Variant? PickBestVariant(string masterText, string masterUrl, PixelSize screen)
    {
        var screenSide = Math.Max(screen.Width, screen.Height);
        var limit = Math.Max(screenSide, MIN_VARIANT_WIDTH);
        var variants = Parse(masterText, masterUrl);
        if (variants.Where(variant => variant.Width <= limit).MaxBy(variant => variant.Width) is { } fitting)
        {
            Log.Info($"[MediaCache] variant を選択: {fitting.Width}px (画面 {screenSide}px / 上限 {limit}px)");
            return fitting;
        }

        if (variants.Where(variant => variant.Width is not null).MinBy(variant => variant.Width) is { } smallest)
        {
            Log.Info($"[MediaCache] variant を選択: {smallest.Width}px (全段が画面 {screenSide}px より大きいため最小)");
            return smallest;
        }

        return variants.MaxBy(variant => variant.Bandwidth);
    }

    /// <summary>
    /// A master playlist that offers this variant alone, with the renditions it names, so that a player never asks for anything
    /// that is not cached. A group that the master never defines is left out of the variant's line, which would otherwise name
    /// what no playlist holds.
    /// </summary>
    /// <param name="renditions">The lines of <see cref="RenditionsIn"/>, with the addresses they are to name.</param>
    public string ToMaster(IEnumerable<string> renditions, string playlistUrl)
    {
        var lines = renditions.ToList();

        // Captions named by their service number are the only thing here that players older than this version cannot read.
        var version = lines.Any(line => TagAttributes.Value(line, "INSTREAM-ID")?.StartsWith("SERVICE", StringComparison.Ordinal) == true)
            ? 7
            : 3;
        return Playlist.Join(["#EXTM3U", $"#EXT-X-VERSION:{version}", .. lines, WithoutGroupsOtherThan(lines), playlistUrl]);
    }

    /// <summary>The master's "#EXT-X-MEDIA:" lines of every group that this variant names, in their order.</summary>
    public IReadOnlyList<string> RenditionsIn(string masterText)
    {
        var named = NamedGroups(Tag).Select(group => (group.Type, group.Id)).ToHashSet();
        return [.. Playlist.Lines(masterText).Where(line => GroupOf(line) is { } group && named.Contains(group))];
    }

    /// <summary>
    /// True when a variant of these lines names a group of renditions that may be playlists of their own, and that none of the lines
    /// defines: only the master that they were taken from can tell whether the group holds any.
    /// </summary>
    public static bool NamesGroupsItLacks(IReadOnlyList<string> lines)
    {
        var present = lines.Select(GroupOf).OfType<(string, string)>().ToHashSet();
        return lines.Where(line => line.StartsWith(StreamTag, StringComparison.Ordinal))
            .SelectMany(NamedGroups)
            .Any(group => group.Type != ClosedCaptions && !present.Contains((group.Type, group.Id)));
    }

    private string WithoutGroupsOtherThan(IReadOnlyList<string> renditions)
    {
        var defined = renditions.Select(GroupOf).OfType<(string, string)>().ToHashSet();
        var tag = new StringBuilder(Tag.Length);
        var (copied, leading) = (0, false);
        foreach (var group in NamedGroups(Tag).Where(group => !defined.Contains((group.Type, group.Id))))
        {
            // The comma before the attribute goes with it, or the one after it when it comes first. One pass, so that a tag of many
            // groups costs no more than its length.
            var attribute = group.Attribute;
            var from = Tag[attribute.From - 1] == ',' ? attribute.From - 1 : attribute.From;
            Keep(from);
            (copied, leading) = (attribute.End, leading || from == attribute.From);
        }

        Keep(Tag.Length);
        return tag.ToString();

        void Keep(int to)
        {
            if (leading && to > copied)
            {
                (copied, leading) = (copied + 1, false);
            }

            tag.Append(Tag, copied, Math.Max(to - copied, 0));
        }
    }

    /// <summary>An unquoted NONE says that the variant's captions are in no group at all.</summary>
    private static IEnumerable<(string Type, string Id, TagAttributes.Attribute Attribute)> NamedGroups(string streamTag) =>
        TagAttributes.Parse(streamTag)
            .Where(attribute => GroupTypes.Contains(attribute.Name)
                && attribute is not { Name: ClosedCaptions, Quoted: false, Text: "NONE" })
            .Select(attribute => (attribute.Name, attribute.Text, attribute));

    private static (string Type, string Id)? GroupOf(string line) =>
        line.StartsWith(RenditionTag, StringComparison.Ordinal)
        && TagAttributes.Value(line, "TYPE") is { } type && TagAttributes.Value(line, "GROUP-ID") is { } id
            ? (type, id)
            : null;

    private static List<Variant> Parse(string masterText, string masterUrl)
    {
        var lines = Playlist.Lines(masterText);
        return
        [
            .. from variant in Playlist.VariantLines(lines)
               let tag = lines[variant.Tag]
               let url = Playlist.ResolveUrl(lines[variant.Uri], masterUrl)
               select new Variant(url, tag, Number(BandwidthIn(), tag) ?? 0, Number(WidthIn(), tag)),
        ];
    }

    private static int? Number(Regex pattern, string tag) =>
        pattern.Match(tag) is { Success: true } match ? int.Parse(match.Groups[1].ValueSpan, CultureInfo.InvariantCulture) : null;

    [GeneratedRegex("BANDWIDTH=([0-9]+)")]
    private static partial Regex BandwidthIn();

    [GeneratedRegex("RESOLUTION=([0-9]+)x[0-9]+")]
    private static partial Regex WidthIn();
}
