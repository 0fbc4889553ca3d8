/*
 * Turns typed values into text for the preferences store and back, with every key hashed on the
 * way in. Scalars are formatted by a Save overload and handed to Write; numbers come back through
 * Parse, which falls back to the caller's default when the text is empty or malformed. Lists and
 * dictionaries take a longer path: CollectionCodec packs them into bytes, Base64 makes those bytes
 * text, and TryDeserialize reverses both steps, giving null on failure. A failed read is logged
 * through ReportUnreadable and leaves the stored text as it was.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Text;
using Upthrow.Engine;

namespace Upthrow.Game;

/// <summary>
/// Typed values in the preferences store: each logical key is stored under its SHA-1 digest, each
/// value as plain text. Every call reads or writes the store (which keeps its values in memory);
/// only the digests of keys are remembered.
/// </summary>
public abstract class DataMgr<T> : SingletonComponent<T> where T : DataMgr<T>
{
    static IPrefsStore Prefs => EngineHost.Current.Prefs;

    /// <summary>
    /// Held in the current host's state rather than in static fields. Being nested in a generic
    /// class, it is a separate type for each T, so two managers do not share these dictionaries.
    /// </summary>
    sealed class KeyDigests
    {
        public readonly Dictionary<string, string> Known = new(StringComparer.Ordinal);
        // A stored value that does not read is reported once per key and text.
        public readonly Dictionary<string, string> Reported = new(StringComparer.Ordinal);
    }

    static KeyDigests Digests => EngineHost.Current.State<KeyDigests>();

    /// <summary>
    /// Gives the name a value is stored under. Saving and loading must both come through here, and
    /// a change to the encoding, the hash or the letter case of the hex would leave existing values
    /// unreachable.
    /// </summary>
    public string EncryptKey(string key)
    {
        if (key.Length == 0)
        {
            return "";
        }
        var known = Digests.Known;
        // Hashing runs once per distinct key; later calls are a dictionary lookup, which matters
        // for values read repeatedly.
        if (!known.TryGetValue(key, out var digest))
        {
            digest = Convert.ToHexStringLower(SmallHash.Sha1(Encoding.UTF8.GetBytes(key)));
            known[key] = digest;
        }
        return digest;
    }

    /// <summary>
    /// Keeps just the last bad text of a key, so the same text is logged once in a row, while texts
    /// A, B, A in turn give three log lines.
    /// </summary>
    static void ReportUnreadable(string key, string text, string message)
    {
        var reported = Digests.Reported;
        if (reported.TryGetValue(key, out var last) && last.Length == text.Length && string.Equals(last, text, StringComparison.Ordinal))
        {
            return;
        }
        reported[key] = text;
        Debug.LogError(message);
    }

    /// <summary>
    /// Returns the text unchanged. Write passes values through here, but the bool, list and
    /// dictionary loads read the store without DecryptValue, so they depend on this staying an
    /// identity.
    /// </summary>
    public string EncryptValue(string value) => value;

    public string DecryptValue(string value) => value;

    public string LoadAndDecryptValue(string key) => DecryptValue(Prefs.GetString(EncryptKey(key), ""));

    void Write(string key, string text) => Prefs.SetString(EncryptKey(key), EncryptValue(text));

    /// <summary>
    /// The invariant culture keeps the text independent of the device's language: 1.5 is written
    /// with a point even where a comma is usual, and the matching Load parses it the same way.
    /// </summary>
    public void Save(string key, int value) => Write(key, value.ToString(CultureInfo.InvariantCulture));

    public void Save(string key, long value) => Write(key, value.ToString(CultureInfo.InvariantCulture));

    public void Save(string key, float value) => Write(key, value.ToString(CultureInfo.InvariantCulture));

    public void Save(string key, decimal value) => Write(key, value.ToString(CultureInfo.InvariantCulture));

    public void Save(string key, string value) => Write(key, value);

    /// <summary>True is stored as the key's own text, false as the empty string.</summary>
    public void Save(string key, bool value) => Write(key, value ? key : "");

    /// <summary>
    /// Text outside the range of int fails to parse and yields the default: 3000000000 saved as a
    /// long is reported when read here, but reads back through the long overload.
    /// </summary>
    public int Load(string key, int defaultValue) =>
        Parse(key, defaultValue, static (string s, out int v) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out v));

    public long Load(string key, long defaultValue) =>
        Parse(key, defaultValue, static (string s, out long v) => long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out v));

    /// <summary>
    /// NumberStyles.Float accepts an exponent, which float formatting produces for large values,
    /// such as 1E+20.
    /// </summary>
    public float Load(string key, float defaultValue) =>
        Parse(key, defaultValue, static (string s, out float v) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v));

    public decimal Load(string key, decimal defaultValue) =>
        Parse(key, defaultValue, static (string s, out decimal v) => decimal.TryParse(s, NumberStyles.Number, CultureInfo.InvariantCulture, out v));

    /// <summary>
    /// A saved empty string cannot be told from a missing key: both give defaultValue.
    /// </summary>
    public string Load(string key, string defaultValue)
    {
        var s = LoadAndDecryptValue(key);
        return s.Length == 0 ? defaultValue : s;
    }

    public bool Load(string key, bool defaultValue)
    {
        var k = EncryptKey(key);
        // Presence has to be tested first, because false is stored as empty text and would
        // otherwise look the same as a key that was never saved.
        if (!Prefs.HasKey(k))
        {
            return defaultValue;
        }
        return Prefs.GetString(k, "").Length > 0;
    }

    /// <summary>
    /// Declared because the Func delegates cannot carry an out parameter.
    /// </summary>
    delegate bool TryParser<V>(string text, out V value);

    V Parse<V>(string key, V defaultValue, TryParser<V> parse)
    {
        var s = LoadAndDecryptValue(key);
        // Missing and empty values take the default silently; just text that is present but
        // malformed is reported below.
        if (s.Length == 0)
        {
            return defaultValue;
        }
        if (parse(s, out var v))
        {
            return v;
        }
        ReportUnreadable(key, s, $"Stored value of {key} is not a {typeof(V).Name}: {Debug.Quote(s)}; using {defaultValue}");
        return defaultValue;
    }

    public void SaveList<E>(string key, List<E> value) => Write(key, Serialize(value));

    /// <summary>
    /// Builds a new list on each call, so changes to the result reach the store only through
    /// SaveList. A missing key gives an empty list silently, while stored text that is empty or
    /// damaged gives one with an error.
    /// </summary>
    public List<E> LoadList<E>(string key)
    {
        var k = EncryptKey(key);
        if (!Prefs.HasKey(k))
        {
            return new List<E>();
        }
        var list = TryDeserialize<List<E>>(Prefs.GetString(k, ""));
        if (list == null)
        {
            ReportUnreadable(key, Prefs.GetString(k, ""), $"Stored list {key} does not decode; using an empty list");
        }
        return list ?? new List<E>();
    }

    public void SaveDict<K, V>(string key, Dictionary<K, V> value) where K : notnull => Write(key, Serialize(value));

    /// <summary>
    /// Follows the same rules as LoadList: a new dictionary per call, silent when the key is
    /// missing, reported when the text does not decode.
    /// </summary>
    public Dictionary<K, V> LoadDict<K, V>(string key) where K : notnull
    {
        var k = EncryptKey(key);
        if (!Prefs.HasKey(k))
        {
            return new Dictionary<K, V>();
        }
        var dict = TryDeserialize<Dictionary<K, V>>(Prefs.GetString(k, ""));
        if (dict == null)
        {
            ReportUnreadable(key, Prefs.GetString(k, ""), $"Stored dictionary {key} does not decode; using an empty one");
        }
        return dict ?? new Dictionary<K, V>();
    }

    /// <summary>Base64 of the collection's bytes: a 32-bit little-endian count, then the elements.</summary>
    public static string Serialize<O>(O obj) => Convert.ToBase64String(CollectionCodec.Encode(obj));

    /// <summary>The collection back from its Base64 text; throws <see cref="FormatException"/> when it does not decode.</summary>
    public static O Deserialize<O>(string str) =>
        CollectionCodec.Decode<O>(Convert.FromBase64String(str)) ?? throw new FormatException("collection text does not decode");

    /// <summary>
    /// Folds two failures into null: text that is not Base64, which throws FormatException, and
    /// bytes that Decode turns down by returning null.
    /// </summary>
    static O? TryDeserialize<O>(string str) where O : class
    {
        try
        {
            return CollectionCodec.Decode<O>(Convert.FromBase64String(str));
        }
        catch (FormatException)
        {
            return null;
        }
    }

    /// <summary>
    /// The Save methods do not call this; a caller that wants the store saved has to ask for it
    /// after its writes.
    /// </summary>
    public void Synchronism() => Prefs.Save();
}

/// <summary>
/// The byte form of stored collections: count (int32 LE), then each element. Integers are 4 or 8
/// bytes little-endian, floats their IEEE bits, strings a byte length and UTF-8. Reading checks every
/// bound and ignores trailing bytes.
/// </summary>
internal static class CollectionCodec
{
    /// <summary>
    /// Element types come from the declared type O, not from the object, so O must be the List or
    /// Dictionary type itself. A list of the ints 1 and 2 becomes 12 bytes: the count 2, then the
    /// two values, 4 bytes each.
    /// </summary>
    public static byte[] Encode<O>(O obj)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms, Encoding.UTF8);
        switch (obj)
        {
            case System.Collections.IList list:
                {
                    var elem = typeof(O).GetGenericArguments()[0];
                    w.Write(list.Count);
                    foreach (var item in list)
                    {
                        WriteValue(w, elem, item);
                    }
                    break;
                }
            case System.Collections.IDictionary dict:
                {
                    var args = typeof(O).GetGenericArguments();
                    w.Write(dict.Count);
                    foreach (System.Collections.DictionaryEntry e in dict)
                    {
                        WriteValue(w, args[0], e.Key);
                        WriteValue(w, args[1], e.Value);
                    }
                    break;
                }
            // A null collection matches neither case above and ends here too.
            default:
                throw new NotSupportedException($"cannot store a {typeof(O).Name}");
        }
        w.Flush();
        return ms.ToArray();
    }

    /// <summary>
    /// Returns null for a collection type when the count or an element cannot be read; a partly
    /// read collection is discarded, not returned.
    /// </summary>
    public static O? Decode<O>(byte[] bytes)
    {
        var type = typeof(O);
        if (!type.IsGenericType)
        {
            return default;
        }
        var span = new Reader(bytes);
        if (!span.TryInt32(out int count) || count < 0)
        {
            return default;
        }
        var def = type.GetGenericTypeDefinition();
        var args = type.GetGenericArguments();
        if (def == typeof(List<>))
        {
            var list = (System.Collections.IList)Activator.CreateInstance(type)!;
            // The count is not used to reserve memory. A count of 1000 followed by 8 bytes of ints
            // fails at the third element.
            for (int i = 0; i < count; i++)
            {
                if (!span.TryValue(args[0], out var v))
                {
                    return default;
                }
                list.Add(v);
            }
            return (O)list;
        }
        if (def == typeof(Dictionary<,>))
        {
            var dict = (System.Collections.IDictionary)Activator.CreateInstance(type)!;
            for (int i = 0; i < count; i++)
            {
                if (!span.TryValue(args[0], out var k) || k == null || !span.TryValue(args[1], out var v))
                {
                    return default;
                }
                // Assigning through the indexer lets a repeated key overwrite the earlier value,
                // where Add would throw.
                dict[k] = v;
            }
            return (O)dict;
        }
        return default;
    }

    /// <summary>
    /// Must stay in step with Reader.TryValue: a type added here needs the same layout there. The
    /// type is checked per element, so an empty collection of an unsupported type still encodes.
    /// </summary>
    static void WriteValue(BinaryWriter w, Type t, object? v)
    {
        if (t == typeof(int)) { w.Write((int)v!); }
        else if (t == typeof(long)) { w.Write((long)v!); }
        else if (t == typeof(float)) { w.Write((float)v!); }
        else if (t == typeof(bool)) { w.Write((bool)v! ? 1 : 0); }
        else if (t == typeof(string))
        {
            // A null string is written as an empty one and reads back as empty. The length counts
            // UTF-8 bytes, not characters, so "é" has length 2.
            var bytes = Encoding.UTF8.GetBytes((string?)v ?? "");
            w.Write(bytes.Length);
            w.Write(bytes);
        }
        else
        {
            throw new NotSupportedException($"cannot store elements of type {t.Name}");
        }
    }

    /// <summary>
    /// A cursor over the bytes, a ref struct because it holds a span. Passing it by value would
    /// copy pos, and the caller's position would not advance.
    /// </summary>
    ref struct Reader
    {
        readonly ReadOnlySpan<byte> data;
        int pos;

        public Reader(byte[] bytes)
        {
            data = bytes;
            pos = 0;
        }

        /// <summary>
        /// On failure pos stays where it was and v is 0.
        /// </summary>
        public bool TryInt32(out int v)
        {
            v = 0;
            if (pos + 4 > data.Length)
            {
                return false;
            }
            v = BinaryPrimitives.ReadInt32LittleEndian(data[pos..]);
            pos += 4;
            return true;
        }

        public bool TryValue(Type t, out object? v)
        {
            v = null;
            if (t == typeof(int) || t == typeof(bool))
            {
                if (!TryInt32(out int i))
                {
                    return false;
                }
                // The target type is object, so the result is boxed as a bool or an int to match
                // t; the typed collection would reject a boxed int where it expects a bool.
                v = t == typeof(bool) ? i != 0 : i;
                return true;
            }
            if (t == typeof(long))
            {
                if (pos + 8 > data.Length)
                {
                    return false;
                }
                v = BinaryPrimitives.ReadInt64LittleEndian(data[pos..]);
                pos += 8;
                return true;
            }
            if (t == typeof(float))
            {
                if (pos + 4 > data.Length)
                {
                    return false;
                }
                v = BinaryPrimitives.ReadSingleLittleEndian(data[pos..]);
                pos += 4;
                return true;
            }
            if (t == typeof(string))
            {
                if (!TryInt32(out int len) || len < 0 || pos + len > data.Length)
                {
                    return false;
                }
                v = Encoding.UTF8.GetString(data.Slice(pos, len));
                pos += len;
                return true;
            }
            // An element type WriteValue does not support reads as a failure here instead of
            // throwing.
            return false;
        }
    }
}
