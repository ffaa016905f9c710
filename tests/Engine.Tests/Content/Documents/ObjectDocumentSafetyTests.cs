/*
 * Checks that ObjectDocument refuses faulty documents when reading, with InvalidDataException, and
 * values it cannot store when writing, with InvalidOperationException, and that the message names
 * the document and the place. The reading tests write the tree of ObjectDocumentTests.BuildTree as
 * JSON, change one spot with ReplaceFirst and read the result back as 'Doc'. Tripwire.made and
 * Probe.made are static records of what a read created, so a test resets the one it uses just
 * before reading.
 */
using System.Collections;
using System.Text;

namespace Engine.Tests.Content.Documents;

public class ObjectDocumentSafetyTests : WorldFixture
{
    /// <summary>
    /// Documents name a type by its full name without the assembly. These strings must match the
    /// written text exactly, or the edits built from them find nothing.
    /// </summary>
    private const string ProbeName = "Engine.Tests.Content.Documents.Probe";
    /// <summary>
    /// Tripwire is a real class of this test assembly, so its refusal shows that being found is not
    /// enough: a type must also be one that documents allow.
    /// </summary>
    private const string TripwireName = "Engine.Tests.Content.Documents.Tripwire";

    /// <summary>Edits of a valid document (ids: root 1, its transform 2, its probe 3, the arm 4, its transform 5, its probe 6) and what the refusal says.</summary>
    public static TheoryData<string, string, string, string> BadDocuments => new()
    {
        { "unknown component", $"\"type\":\"{ProbeName}\"", "\"type\":\"No.Such.Component\"", "'No.Such.Component' is an unknown or disallowed component type" },
        { "framework class as component", $"\"type\":\"{ProbeName}\"", "\"type\":\"System.IO.FileInfo\"", "'System.IO.FileInfo' is an unknown or disallowed component type" },
        { "own class as component", $"\"type\":\"{ProbeName}\"", $"\"type\":\"{TripwireName}\"", $"'{TripwireName}' is an unknown or disallowed component type" },
        { "assembly-qualified name", $"\"type\":\"{ProbeName}\"", $"\"type\":\"{ProbeName}, Engine.Tests\"", "is an unknown or disallowed component type" },
        { "class of an assembly not loaded", $"\"type\":\"{ProbeName}\"", "\"type\":\"Contral\"", "'Contral' is an unknown or disallowed component type" },
        { "framework class as transform", "\"type\":\"Engine.Transform\"", "\"type\":\"System.IO.FileInfo\"", "'System.IO.FileInfo' is an unknown or disallowed component type" },
        { "component as transform", "\"type\":\"Engine.Transform\"", $"\"type\":\"{ProbeName}\"", "Probe is not a transform class" },
        { "own class in the data table", "\"type\":\"Engine.Material\"", $"\"type\":\"{TripwireName}\"", $"'{TripwireName}' is not a data type documents may hold" },
        { "framework class in the data table", "\"type\":\"Engine.Material\"", "\"type\":\"System.IO.FileInfo\"", "'System.IO.FileInfo' is not a data type documents may hold" },
        { "own class as a tagged value", "\"$type\":\"System.Int32\"", $"\"$type\":\"{TripwireName}\"", $"Probe.boxed on 'Root': '{TripwireName}' is an unknown or disallowed type" },
        { "framework class as a tagged value", "\"$type\":\"System.Int32\"", "\"$type\":\"System.IO.FileInfo\"", "Probe.boxed on 'Root': 'System.IO.FileInfo' is an unknown or disallowed type" },
        { "dangling id", "\"partner\":{\"$ref\":6}", "\"partner\":{\"$ref\":999}", "Probe.partner on 'Root': the id 999 is dangling" },
        { "id of the wrong kind", "\"partner\":{\"$ref\":6}", "\"partner\":{\"$ref\":5}", "Probe.partner on 'Root': the id 5 is a Transform, not a Probe" },
        { "id used twice", "\"id\":6,", "\"id\":3,", "the id 3 is used twice" },
        { "field the class lacks", "\"count\":", "\"missing\":1,\"count\":", "Probe.missing on 'Root': Probe has no stored field 'missing'" },
        { "value of the wrong shape", "\"count\":-7", "\"count\":\"many\"", "Probe.count on 'Root': expected a whole number" },
        { "value out of range", "\"small\":200", "\"small\":300", "Probe.small on 'Root': 300 does not fit a Byte" },
        { "layer out of range", "\"layer\":3", "\"layer\":40", "object 'Root': layer 40 is not 0..31" },
        { "another format", "\"format\":1", "\"format\":2", "the format is not 1" },
        { "scene read as template", "\"kind\":\"template\"", "\"kind\":\"scene\"", "it is a scene document, not a template document" },
        { "float out of range", "\"ratio\":0.1", "\"ratio\":1e39", "Probe.ratio on 'Root': 1e39 is out of the range of a Single" },
        { "double out of range", "\"precise\":0.3333333333333333", "\"precise\":-1e400", "Probe.precise on 'Root': -1e400 is out of the range of a Double" },
        { "vector number out of range", "\"v3\":[3.4028235E+38", "\"v3\":[3.5E+38", "Probe.v3 on 'Root': 3.5E+38 is out of the range of a Single" },
        { "field given twice", "\"count\":", "\"count\":1,\"count\":", "Probe.count on 'Root': the field 'count' is given twice" },
        { "struct field given twice", "\"part\":{", "\"part\":{\"mesh\":\"Box\",", "Probe.part on 'Root'.mesh: the field 'mesh' is given twice" },
        { "key of an object given twice", "\"layer\":3", "\"layer\":3,\"layer\":4", "object 'Root': the key 'layer' is given twice" },
        { "key of the document given twice", "\"format\":1", "\"format\":1,\"format\":1", "the key 'format' is given twice" },
    };

    /// <summary>
    /// Each row gives a label, the text to find, its replacement and a part of the expected
    /// message. The number rows step just past a type's range: 300 where a Byte ends at 255, 1e39
    /// where a Single ends near 3.4E+38, and -1e400 where a Double ends near -1.8E+308.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadDocuments))]
    public void A_bad_document_is_refused_naming_the_document_and_the_place_and_creates_no_type_it_names(string what, string find, string replace, string message)
    {
        var json = Encoding.UTF8.GetString(ObjectDocument.Write(ObjectDocumentTests.BuildTree().Root, "Doc"));
        var bad = ReplaceFirst(json, find, replace);
        // The edits depend on the writer's exact text, with its key order and lack of spaces. If
        // that changes, this fails with the row's label instead of letting an unedited document
        // through.
        Assert.True(bad != json, $"{what}: the edit found nothing to change");
        Tripwire.made = 0;

        var error = Assert.Throws<InvalidDataException>(() => ObjectDocument.ReadTemplate("Doc", Encoding.UTF8.GetBytes(bad)));

        Assert.StartsWith("Document 'Doc'", error.Message);
        Assert.Contains(message, error.Message);
        // Tripwire is named as a component, as table data and as a tagged value. In none of these
        // places may the reader create one before it refuses.
        Assert.Equal(0, Tripwire.made);
        // Looking up a type name taken from a document must not load an assembly into the process.
        Assert.DoesNotContain(AppDomain.CurrentDomain.GetAssemblies(), a => a.GetName().Name == "Tarn");
    }

    [Fact]
    public void A_refused_document_leaves_no_template_behind()
    {
        var json = Encoding.UTF8.GetString(ObjectDocument.Write(ObjectDocumentTests.BuildTree().Root, "Doc"));
        // Id 6 is the arm's probe, and 999 belongs to nothing in the tree. Such a reference is
        // found out only after components have been made, which is the case this test needs.
        var bad = ReplaceFirst(json, "\"partner\":{\"$ref\":6}", "\"partner\":{\"$ref\":999}");
        Probe.made.Clear();

        Assert.Throws<InvalidDataException>(() => ObjectDocument.ReadTemplate("Doc", Encoding.UTF8.GetBytes(bad)));

        // Assert.All passes on an empty list, so this first proves that probes were made before
        // the refusal and that there was something to clean up.
        Assert.NotEmpty(Probe.made);
        Assert.All(Probe.made, p => Assert.False(p.IsAlive, $"a probe on '{p.sceneObject.name}' was left alive"));
    }

    /// <summary>
    /// The rows hold functions, not values, so each value is created inside the test that uses it
    /// and not when the rows are listed.
    /// </summary>
    public static TheoryData<string, Func<SceneObject, object?>, string> UnstorableValues => new()
    {
        { "a framework class", _ => new FileInfo("/tmp/x"), "a System.IO.FileInfo is not a type object documents store" },
        { "an own class", _ => new Tripwire(), $"a {TripwireName} is not a type object documents store" },
        { "a collection instantiation would share", _ => new ArrayList(), "a System.Collections.ArrayList is not a type object documents store" },
        { "a clip with no path", _ => new AudioClip("loose", new float[4], 8000), "a AudioClip is stored by its logical path, and this one has none" },
        { "an object outside the tree", _ => new SceneObject("Elsewhere"), "'Elsewhere' lies outside the document and has no logical path" },
        { "a collection held as object", _ => new List<int> { 1 }, "cannot be named in a document" },
        { "a dictionary with an unnamed comparer", _ => new Dictionary<string, int>(StringComparer.Create(System.Globalization.CultureInfo.InvariantCulture, true)), "cannot be named in a document" },
    };

    [Theory]
    [MemberData(nameof(UnstorableValues))]
    public void A_value_a_reader_could_not_rebuild_is_refused_when_writing_naming_the_document_and_the_field(string what, Func<SceneObject, object?> value, string message)
    {
        var root = new SceneObject("Root");
        // The field is declared as object, which the writer accepts, so the refusal has to come
        // from looking at the value itself.
        root.AddComponent<HoldsAnything>().value = value(root);

        var error = Assert.Throws<InvalidOperationException>(() => ObjectDocument.Write(root, "Doc"));

        Assert.StartsWith("Document 'Doc' cannot be written: HoldsAnything.value on 'Root'", error.Message);
        // Assert.True is used in place of Contains so that a failure shows the row's label along
        // with the whole message.
        Assert.True(error.Message.Contains(message, StringComparison.Ordinal), $"{what}: {error.Message}");
    }

    [Fact]
    public void A_field_of_a_type_documents_never_store_is_refused_when_writing_even_while_empty()
    {
        var root = new SceneObject("Root");
        new SceneObject("Child").transform.SetParent(root.transform, false);
        // The file field is left null, so there is no value to object to and the refusal must rest
        // on the field's declared type. The component sits on a child so that the message has to
        // give the path Root/Child.
        root.transform.GetChild(0).sceneObject.AddComponent<HoldsFile>();

        var error = Assert.Throws<InvalidOperationException>(() => ObjectDocument.Write(root, "Doc"));

        Assert.Equal("Document 'Doc' cannot be written: HoldsFile.file on 'Root/Child': System.IO.FileInfo is not a type object documents store.", error.Message);
    }

    /// <summary>
    /// Changes the first match only. The tree holds two probes, so string.Replace would edit both
    /// and blur which place the message should name. For example, replacing X by Y in aXbX finds
    /// index 1 and joins a, Y and bX into aYbX. With no match the text comes back unchanged, which
    /// the caller can detect by comparing.
    /// </summary>
    private static string ReplaceFirst(string text, string find, string replace)
    {
        var at = text.IndexOf(find, StringComparison.Ordinal);
        return at < 0 ? text : string.Concat(text.AsSpan(0, at), replace, text.AsSpan(at + find.Length));
    }
}
