using System.Xml;
using Arcade.Engine.Graphics;

namespace Arcade.Promo;

/// <summary>One app of the offer wall: its name, its store link and its icon.</summary>
public sealed class GameOfferWall
{
    public string appName = "";
    public string appLink = "";
    public Sprite? appIcon;
}

/// <summary>One promotional interstitial: its store link and its full-screen picture.</summary>
public sealed class GameInterstitial
{
    public string appLink = "";
    public Sprite? appInterstitial;
}

/// <summary>An offer-wall entry as the feed lists it, before its icon is fetched.</summary>
public readonly record struct OfferWallEntry(string Name, string Link, string Icon);

/// <summary>The interstitial feed: a start and an exit picture, each with its link.</summary>
public readonly record struct InterstitialFeed(string StartLink, string StartPicture, string ExitLink, string ExitPicture);

/// <summary>A feed that is not the XML the server promises.</summary>
public sealed class FeedFormatException : Exception
{
    public FeedFormatException(string message, Exception? inner = null) : base(message, inner) { }
}

/// <summary>
/// Reads the two feeds. Document type declarations are refused outright (so no entity is ever
/// expanded and nothing outside the text is ever read), and the text is bounded in size.
/// </summary>
public static class PromoFeeds
{
    public const string Root = "/content/CrossPromotionPlumo/Android/";
    public const string OfferWallPath = Root + "offerwall.xml";
    public const string InterstitialPath = Root + "interstitial.xml";
    public const int MaxFeedCharacters = PromoLimits.FeedBytes;

    public static string IconPath(string icon) => Root + "icons/" + Uri.EscapeDataString(icon) + ".png";

    public static string InterstitialPicturePath(string picture) => Root + "interstitial/Portrait/" + Uri.EscapeDataString(picture) + ".png";

    /// <summary>The "app" elements under "/xml", in document order.</summary>
    public static List<OfferWallEntry> ParseOfferWall(byte[] feed)
    {
        var doc = Load(feed);
        var list = new List<OfferWallEntry>();
        var apps = doc.SelectNodes("/xml/app");
        if (apps is null) return list;
        foreach (XmlNode app in apps)
            list.Add(new OfferWallEntry(Child(app, "name"), Child(app, "link"), Child(app, "icon")));
        return list;
    }

    /// <summary>The "appStart" and "appExit" elements of "/xml"; both must be there.</summary>
    public static InterstitialFeed ParseInterstitial(byte[] feed)
    {
        var doc = Load(feed);
        var start = doc.SelectSingleNode("/xml/appStart") ?? throw new FeedFormatException("the interstitial feed has no appStart");
        var exit = doc.SelectSingleNode("/xml/appExit") ?? throw new FeedFormatException("the interstitial feed has no appExit");
        return new InterstitialFeed(Child(start, "link"), Child(start, "interstitial"), Child(exit, "link"), Child(exit, "interstitial"));
    }

    private static string Child(XmlNode node, string name) => node[name]?.InnerText.Trim() ?? "";

    private static XmlDocument Load(byte[] feed)
    {
        if (feed.Length > PromoLimits.FeedBytes) throw new FeedFormatException("the feed is too large");
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersInDocument = MaxFeedCharacters,
            MaxCharactersFromEntities = 1024,
            IgnoreComments = true,
            IgnoreProcessingInstructions = true,
            CloseInput = true,
        };
        var doc = new XmlDocument { XmlResolver = null };
        try
        {
            using var reader = XmlReader.Create(new MemoryStream(feed, writable: false), settings);
            doc.Load(reader);
        }
        catch (XmlException e)
        {
            throw new FeedFormatException("the feed is not well-formed XML: " + e.Message, e);
        }
        return doc;
    }
}
