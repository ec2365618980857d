/*
 * Checks the two ways SafeXml reads text that may carry a document type declaration. Parse throws
 * XmlException for it, whether it declares entities or only points to an external file;
 * ParseSkippingDoctype reads the elements that follow, with the declared entities left undefined.
 * Each test passes literal XML to one method and needs no shared setup.
 */
namespace Longshot.Tests.Engine;

using System.Xml;
using Longshot.Engine;

public class SafeXmlTests
{
    [Theory]
    [InlineData("<?xml version=\"1.0\"?><!DOCTYPE list [<!ENTITY secret SYSTEM \"file:///etc/hostname\">]><list><item>&secret;</item></list>")]
    [InlineData("<!DOCTYPE list [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;\">]><list>&b;</list>")]
    [InlineData("<!DOCTYPE list SYSTEM \"http://127.0.0.1:9/list.dtd\"><list/>")]
    public void A_document_with_a_doctype_is_refused(string text)
    {
        Assert.Throws<XmlException>(() => SafeXml.Parse(text));
    }

    /// <summary>
    /// A null item means the call must throw. The purely internal entity a also does, since a
    /// reference to an undeclared entity is not well-formed XML.
    /// </summary>
    [Theory]
    [InlineData("<!DOCTYPE list [<!ENTITY secret SYSTEM \"file:///etc/hostname\">]><list><item>One</item></list>", "One")]
    [InlineData("<!DOCTYPE list SYSTEM \"http://127.0.0.1:9/list.dtd\"><list><item>Two</item></list>", "Two")]
    [InlineData("<!DOCTYPE list [<!ENTITY secret SYSTEM \"file:///etc/hostname\">]><list><item>&secret;</item></list>", null)]
    [InlineData("<!DOCTYPE list [<!ENTITY a \"aaaaaaaaaa\">]><list><item>&a;</item></list>", null)]
    public void Skipping_the_doctype_reads_the_rest_and_no_declared_entity_exists(string text, string? item)
    {
        if (item is null) Assert.Throws<XmlException>(() => SafeXml.ParseSkippingDoctype(text));
        else Assert.Equal(item, SafeXml.ParseSkippingDoctype(text).DocumentElement!.InnerText);
    }

    [Fact]
    public void A_plain_list_parses()
    {
        var doc = SafeXml.Parse("<?xml version=\"1.0\"?><list><!-- note --><item id=\"a\">One</item><item id=\"b\">Two</item></list>");
        // The path selects child elements by name in document order, so the comment is not counted
        // and index 1 is item b.
        var items = doc.DocumentElement!.SelectNodes("item")!;
        Assert.Equal(2, items.Count);
        Assert.Equal("b", items[1]!.Attributes!["id"]!.Value);
        Assert.Equal("Two", items[1]!.InnerText);
    }
}
