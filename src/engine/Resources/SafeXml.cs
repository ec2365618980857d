using System.Xml;

namespace Longshot.Engine;

/// <summary>
/// Reads XML without a resolver, so a content file cannot pull in external entities or expand
/// entity bombs. <see cref="Parse"/> refuses any document type declaration;
/// <see cref="ParseSkippingDoctype"/> skips it unread, so the declared entities do not exist and a
/// reference to one makes the document malformed. Comments are dropped.
/// </summary>
public static class SafeXml
{
    public static XmlDocument Parse(string text) => Load(text, DtdProcessing.Prohibit);

    public static XmlDocument ParseSkippingDoctype(string text) => Load(text, DtdProcessing.Ignore);

    private static XmlDocument Load(string text, DtdProcessing doctype)
    {
        var settings = new XmlReaderSettings { DtdProcessing = doctype, XmlResolver = null, IgnoreComments = true };
        using var reader = XmlReader.Create(new StringReader(text), settings);
        var doc = new XmlDocument { XmlResolver = null };
        doc.Load(reader);
        return doc;
    }
}
