/*
 * Pins down the exact JSON text that JsonUtility writes and what it accepts when reading. The
 * nested record types cover different kinds of field, and Records pairs filled instances with
 * their text; one theory uses that table for writing and another for reading back. The remaining
 * tests cover culture, partial overwrites, empty or malformed text, engine objects and top-level
 * values. Tests that load assets or create game objects make a TestHost first.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Data;
using Engine.Rendering;
using Engine.Resources;
using Engine.Tests.Assets;
using Engine.Variables;

namespace Engine.Tests;

// inside Engine.* these names are namespaces; here they mean the static classes
using Resources = Engine.Resources.Resources;

public class JsonUtilityTests
{
    [Serializable] public class StoredRef { public string uniqueID = ""; public int dataId; }
    [Serializable] public class StoredRefList { public List<StoredRef> list = new(); }
    [Serializable] public class GridEntry { public StoredRef Key = new(); public Vector3 Value; }
    [Serializable] public class Grid { public List<GridEntry> list = new(); }
    [Serializable] public class RedDots { public List<string> hideRedDotList = new(); }
    public enum Tier { Low, Mid, High }

    /// <summary>
    /// The expected text of Mixed starts with first and hidden, so the fields of a base class come
    /// before those of the derived one.
    /// </summary>
    [Serializable]
    public class Base
    {
        public int first = 1;
        [SerializeField] private string hidden = "h";
        /// <summary>
        /// Private without SerializeField, so it has no entry in the text, although Hidden reads
        /// it.
        /// </summary>
        private int notSaved = 5;
        public string Hidden => hidden + notSaved;
    }

    /// <summary>
    /// Puts written and unwritten members side by side: the NonSerialized field, the property and
    /// the dictionary are missing from the expected text, while an empty record, list or string
    /// reference appears as null.
    /// </summary>
    [Serializable]
    public class Mixed : Base
    {
        public Tier tier = Tier.High;
        public bool on = true;
        [NonSerialized] public int skipped = 9;
        public int Property { get; set; } = 3;
        public long big = long.MaxValue;
        public int[] numbers = { -1, 0, int.MinValue };
        public Quaternion turn = Quaternion.Identity;
        public Vector2 at = new(0.5f, -2);
        public Color tint = new(1, 0.5f, 0, 1);
        public StoredRef? none;
        public List<int>? noList;
        public string? noText;
        public Dictionary<string, int> notWritten = new() { ["a"] = 1 };
    }

    [Serializable]
    public class Floats
    {
        public float tenth = 0.1f, third = 1f / 3f, whole = 2f, huge = 1e20f, tiny = 1e-7f, negative = -0.5f;
        public double precise = 0.1;
        /// <summary>
        /// JSON has no number for these values, so they are written as quoted words and must be
        /// read back from them.
        /// </summary>
        public float nan = float.NaN, inf = float.PositiveInfinity;
    }

    [Serializable] public class Texts { public string text = ""; }

    [Serializable]
    public class Holder
    {
        public SampleItem? item;
        public GameObject? thing;
        public List<IntVariable> counters = new();
    }

    /// <summary>
    /// The expected texts are raw string literals, so a backslash in them is a real character: the
    /// control character in the third RedDots entry comes out as a six-character escape, while the
    /// Chinese text and the emoji stay unescaped.
    /// </summary>
    public static TheoryData<object, string> Records => new()
    {
        { new StoredRef { uniqueID = "g", dataId = 1021 }, """{"uniqueID":"g","dataId":1021}""" },
        { new StoredRefList { list = { new() { uniqueID = "a", dataId = 1 }, new() { uniqueID = "b", dataId = -42 } } },
          """{"list":[{"uniqueID":"a","dataId":1},{"uniqueID":"b","dataId":-42}]}""" },
        { new StoredRefList(), """{"list":[]}""" },
        { new Grid { list = { new() { Key = { uniqueID = "g", dataId = 1021 }, Value = new Vector3(1, 2.5f, -3) } } },
          """{"list":[{"Key":{"uniqueID":"g","dataId":1021},"Value":{"x":1,"y":2.5,"z":-3}}]}""" },
        { new RedDots { hideRedDotList = { "金币", "a\"b\\c", "line\nnext\u0001" } },
          """{"hideRedDotList":["金币","a\"b\\c","line\nnext\u0001"]}""" },
        { new Mixed(),
          """{"first":1,"hidden":"h","tier":2,"on":true,"big":9223372036854775807,"numbers":[-1,0,-2147483648],"turn":{"x":0,"y":0,"z":0,"w":1},"at":{"x":0.5,"y":-2},"tint":{"r":1,"g":0.5,"b":0,"a":1},"none":null,"noList":null,"noText":null}""" },
        { new Floats(),
          """{"tenth":0.1,"third":0.33333334,"whole":2,"huge":1E+20,"tiny":1E-07,"negative":-0.5,"precise":0.1,"nan":"NaN","inf":"Infinity"}""" },
        { new Texts { text = "表情😀" }, """{"text":"表情😀"}""" },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void Records_are_written_in_declaration_order_without_whitespace(object record, string expected)
    {
        Assert.Equal(expected, JsonUtility.ToJson(record));
    }

    [Theory]
    [MemberData(nameof(Records))]
    public void What_is_written_reads_back_to_the_same_text(object record, string expected)
    {
        // The record's type is known only at run time, so it is passed as an argument. Comparing
        // texts avoids the need for Equals on the records, and it also covers NaN, which is not
        // equal to itself under the == operator.
        var back = JsonUtility.FromJson(expected, record.GetType());
        Assert.Equal(expected, JsonUtility.ToJson(back));
    }

    [Fact]
    public void The_float_form_does_not_depend_on_the_culture()
    {
        // Kept for the finally block, because the current culture belongs to the thread and would
        // otherwise leak into later tests.
        var before = CultureInfo.CurrentCulture;
        // InvariantCulture is read-only, so a clone is changed. With these settings,
        // culture-dependent formatting would give 0,1 for a tenth and ~0.5 for the negative value.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        comma.NumberFormat.NegativeSign = "~";
        try
        {
            CultureInfo.CurrentCulture = comma;
            var json = JsonUtility.ToJson(new Floats());
            Assert.StartsWith("""{"tenth":0.1,"third":0.33333334,"whole":2,""", json);
            Assert.Equal(-0.5f, JsonUtility.FromJson<Floats>(json)!.negative);
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    [Fact]
    public void Reading_matches_members_by_name_and_leaves_the_rest_alone()
    {
        using var host = new TestHost();
        using var log = new LogCapture();
        // Both values differ from the initializers (1 and true), so a member that was left alone
        // can be told from one that was reset.
        var target = new Mixed { first = 7, on = false };

        // Each entry tries one rule: unknown matches no field, big holds text where a number is
        // needed, tier gives an enum by name, and 5.0 has to fit an int array as 5.
        JsonUtility.FromJsonOverwrite("""{"on":true,"unknown":[1,2],"big":"lots","tier":"Mid","numbers":[4,5.0]}""", target);

        Assert.Equal(7, target.first);            // not in the text
        Assert.True(target.on);
        Assert.Equal(long.MaxValue, target.big);  // wrong kind: left alone and reported
        Assert.Equal(Tier.Mid, target.tier);      // enums by name or number
        Assert.Equal(new[] { 4, 5 }, target.numbers);
        Assert.Contains(log.Warnings, w => w.Contains("big"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("null")]
    public void Empty_text_gives_no_record(string json)
    {
        Assert.Null(JsonUtility.FromJson<StoredRef>(json));
    }

    /// <summary>
    /// The first text is cut short, the second is not JSON, and the third is valid JSON but an
    /// array instead of an object.
    /// </summary>
    [Theory]
    [InlineData("{\"uniqueID\":")]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    public void Text_that_is_not_a_json_object_is_an_error(string json)
    {
        Assert.Throws<ArgumentException>(() => JsonUtility.FromJson<StoredRef>(json));
    }

    [Fact]
    public void References_to_engine_objects_read_back_as_the_same_objects()
    {
        using var host = new TestHost();
        var holder = new Holder
        {
            item = Resources.Load<SampleItem>("Items/Wheel"),
            thing = new GameObject("car"),
            counters = { Resources.Load<IntVariable>("Variables/Coins")!, Resources.Load<IntVariable>("Variables/Diamonds")! },
        };

        var json = JsonUtility.ToJson(holder);
        var back = JsonUtility.FromJson<Holder>(json)!;

        // The ids are handed out at run time, so the pattern checks the shape and accepts any
        // digits.
        Assert.Matches("""^\{"item":\{"instanceID":\d+\},"thing":\{"instanceID":\d+\},"counters":\[\{"instanceID":\d+\},\{"instanceID":\d+\}\]\}$""", json);
        // Same compares references, so an id has to lead back to the existing object and not to a
        // new one with equal data.
        Assert.Same(holder.item, back.item);
        Assert.Same(holder.thing, back.thing);
        Assert.Equal(holder.counters, back.counters);
        // An empty engine reference is written as id 0, unlike an empty plain record, which Mixed
        // shows as null.
        Assert.Equal("""{"item":{"instanceID":0},"thing":{"instanceID":0},"counters":[]}""", JsonUtility.ToJson(new Holder()));
    }

    [Fact]
    public void A_data_asset_is_written_as_its_saved_fields()
    {
        using var host = new TestHost();
        var coins = Resources.Load<IntVariable>("Variables/Coins")!;
        coins.Value = 12;

        // At the top level an asset is written field by field, whereas inside Holder the same kind
        // of asset becomes an instance id. The 12 set above appears in _value.
        Assert.Equal("""{"_saved":true,"_value":12,"_minValue":-2147483648}""", JsonUtility.ToJson(coins));
    }

    [Fact]
    public void Values_that_are_not_records_cannot_stand_at_the_top()
    {
        // A number and a bare list are refused at the top; null gives empty text, which FromJson
        // turns back into null.
        Assert.Throws<ArgumentException>(() => JsonUtility.ToJson(5));
        Assert.Throws<ArgumentException>(() => JsonUtility.ToJson(new List<int>()));
        Assert.Equal("", JsonUtility.ToJson(null));
    }
}
