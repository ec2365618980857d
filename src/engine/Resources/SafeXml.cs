using System.Xml;

namespace Longshot.Engine;

/// <summary>
/// Reads XML with the document type declaration skipped unread and no resolver, so a content file
/// cannot pull in external entities or expand entity bombs; a reference to an entity therefore
/// makes the document malformed. Comments are dropped.
/// </summary>
public static class SafeXml
{
    public static XmlDocument Parse(string text)
    {
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null, IgnoreComments = true };
        using var reader = XmlReader.Create(new StringReader(text), settings);
        var doc = new XmlDocument { XmlResolver = null };
        doc.Load(reader);
        return doc;
    }
}
