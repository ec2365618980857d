using System.Xml;

namespace Longshot.Engine;

/// <summary>
/// Reads XML with DTD processing and external resolution switched off, so a content file cannot
/// pull in external entities or expand entity bombs.
/// </summary>
public static class SafeXml
{
    public static XmlDocument Parse(string text)
    {
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null, IgnoreComments = true };
        using var reader = XmlReader.Create(new StringReader(text), settings);
        var doc = new XmlDocument { XmlResolver = null };
        doc.Load(reader);
        return doc;
    }
}
