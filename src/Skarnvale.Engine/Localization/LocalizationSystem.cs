/*
 * Turns a table name and an entry key into display text for one locale. Load fills the tables
 * through ReadLocales and ReadTable and then picks the starting locale; SetLocales and SetTable do
 * the same from code, in that order, because SetTable refuses a locale that isn't listed.
 * GetString finds the raw text with TryGetEntry and passes it to Format, which fills the
 * placeholders. All of them share the table dictionary, the locale list and the selected locale
 * without any locking.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Skarnvale.Engine;

/// <summary>
/// The string tables of every locale and the selected locale. Tables are JSON files
/// <c>strings/&lt;code&gt;/&lt;Table&gt;.json</c> (entry key to text) under the content folder; the locales, in
/// order, with their display names, are listed in <c>strings/locales.json</c>. Loading:
/// 1. read the locale list and every locale's tables (a broken file is logged and skipped);
/// 2. select the remembered locale, else the system language, else the first;
/// 3. mark initialised and run the completion callbacks in the order they were given.
/// Changing the locale remembers it in the preferences and raises <see cref="SelectedLocaleChanged"/>, which
/// refreshes every live localised text.
/// </summary>
public sealed class LocalizationSystem
{
    public const string PreferenceKey = "selected-locale";

    /// <summary>
    /// Nested by locale code, then table name (the file name without its extension), then entry
    /// key; all three levels compare ordinally, so case matters.
    /// </summary>
    private readonly Dictionary<string, Dictionary<string, Dictionary<string, string>>> _tables = new(StringComparer.Ordinal);
    private readonly List<Locale> _locales = [];
    /// <summary>
    /// Callbacks waiting for the first Load or SetLocales; after that WhenInitialized runs them at
    /// once and nothing is queued here.
    /// </summary>
    private readonly List<Action> _whenInitialized = [];
    /// <summary>
    /// Points at an instance from the locale list, which lets the setter compare by reference. Null
    /// until a load or SetLocales has chosen one.
    /// </summary>
    private Locale? _selected;

    public IReadOnlyList<Locale> Locales => _locales;

    public bool IsInitialized { get; private set; }

    /// <summary>Raised after the selected locale changed.</summary>
    public event Action<Locale>? SelectedLocaleChanged;

    public Locale? SelectedLocale
    {
        get => _selected;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            // Looks the locale up by code, so a caller may pass its own equal Locale; the listed
            // instance is what gets stored. Null or an unlisted code throws before anything
            // changes.
            var known = GetLocale(value.Code) ?? throw new ArgumentException($"The locale '{value.Code}' is not one of the game's locales.", nameof(value));
            if (ReferenceEquals(known, _selected))
                return;
            // Stored before the handlers run, so a handler that calls GetString already gets the
            // new language.
            _selected = known;
            // With no running engine the choice still takes effect but isn't remembered.
            EngineRuntime.Current?.Preferences.SetString(PreferenceKey, known.Code);
            var handler = SelectedLocaleChanged;
            if (handler == null)
                return;
            // Calls the handlers one by one, because a plain invoke would stop at the first
            // exception and leave the later texts in the old language.
            foreach (var h in handler.GetInvocationList())
            {
                try
                {
                    ((Action<Locale>)h)(known);
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
        }
    }

    /// <summary>
    /// Ignores case, so "EN" finds "en"; returns null when no locale matches.
    /// </summary>
    public Locale? GetLocale(string code) => _locales.FirstOrDefault(l => string.Equals(l.Code, code, StringComparison.OrdinalIgnoreCase));

    /// <summary>Runs <paramref name="callback"/> now when loading is done, else once it is.</summary>
    public void WhenInitialized(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (IsInitialized)
            Guard.Run(callback);
        else
            _whenInitialized.Add(callback);
    }

    /// <summary>Loads the tables under <paramref name="stringsFolder"/> (the "strings" folder of the content).</summary>
    public void Load(string stringsFolder)
    {
        // A second Load starts from nothing, so tables added through SetTable are dropped too.
        _tables.Clear();
        _locales.Clear();
        foreach (var locale in ReadLocales(Path.Combine(stringsFolder, "locales.json")))
        {
            _locales.Add(locale);
            var tables = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
            // Registered before the folder check, so a locale without a folder can still be
            // selected and can take tables from SetTable.
            _tables[locale.Code] = tables;
            var folder = Path.Combine(stringsFolder, locale.Code);
            if (!Directory.Exists(folder))
            {
                Log.Warning($"The locale '{locale.Code}' has no string tables (no folder '{folder}').");
                continue;
            }

            foreach (var file in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
            {
                if (ReadTable(file) is { } table)
                    tables[Path.GetFileNameWithoutExtension(file)] = table;
            }
        }

        // An empty list would leave PickStartLocale nothing to fall back on, so English stands in
        // when the list is missing, unreadable or has no usable entry.
        if (_locales.Count == 0)
            _locales.Add(new Locale("en", "English"));
        // Writes the field, not the property, so loading neither saves a preference nor raises
        // SelectedLocaleChanged.
        _selected = PickStartLocale();
        if (IsInitialized)
            return;
        // Set before the callbacks run, so one that calls WhenInitialized again is run at once and
        // not added to a list that is no longer read.
        IsInitialized = true;
        var callbacks = _whenInitialized.ToArray();
        _whenInitialized.Clear();
        foreach (var callback in callbacks)
            Guard.Run(callback);
    }

    /// <summary>Adds or replaces a table in code (tests, generated text).</summary>
    public void SetTable(string localeCode, string table, IReadOnlyDictionary<string, string> entries)
    {
        if (GetLocale(localeCode) == null)
            throw new ArgumentException($"The locale '{localeCode}' is not one of the game's locales.", nameof(localeCode));
        // Copies the entries, so later changes to the caller's dictionary don't show here. An
        // existing table of that name is replaced whole, not merged.
        _tables[localeCode][table] = new Dictionary<string, string>(entries, StringComparer.Ordinal);
    }

    /// <summary>Defines the locales in code (tests); tables already loaded for them stay.</summary>
    public void SetLocales(IEnumerable<Locale> locales)
    {
        _locales.Clear();
        foreach (var l in locales)
        {
            _locales.Add(l);
            if (!_tables.ContainsKey(l.Code))
                _tables[l.Code] = new Dictionary<string, Dictionary<string, string>>(StringComparer.Ordinal);
        }

        // Takes the first locale, ignoring the remembered one and the system language, and raises
        // no event; an empty list leaves none selected.
        _selected = _locales.Count > 0 ? _locales[0] : null;
        if (!IsInitialized)
        {
            IsInitialized = true;
            foreach (var callback in _whenInitialized.ToArray())
                Guard.Run(callback);
            _whenInitialized.Clear();
        }
    }

    /// <summary>
    /// A null locale means the selected one. The lookup stays within that one locale: a missing
    /// table or entry returns false and no other language is tried.
    /// </summary>
    public bool TryGetEntry(string table, string entry, Locale? locale, out string text)
    {
        text = string.Empty;
        var code = (locale ?? _selected)?.Code;
        return code != null && _tables.TryGetValue(code, out var tables) && tables.TryGetValue(table, out var entries) && entries.TryGetValue(entry, out text!);
    }

    /// <summary>
    /// The text of an entry with its placeholders filled: <c>{name}</c> from the named variables, <c>{0}</c> from
    /// the positional arguments, each with an optional format (<c>{0:F1}</c>); <c>{{</c> and <c>}}</c> are braces.
    /// A missing entry gives a notice text, a missing value leaves its placeholder; both are logged.
    /// </summary>
    public string GetString(string table, string entry, Locale? locale = null, IReadOnlyList<object?>? arguments = null, IReadOnlyDictionary<string, IVariable>? variables = null)
    {
        if (!TryGetEntry(table, entry, locale, out var text))
        {
            var notice = $"No translation found for '{entry}' in {table}";
            Log.Warning($"{notice} ({(locale ?? _selected)?.Code ?? "no locale"}).");
            return notice;
        }

        return Format(text, arguments, variables, table, entry);
    }

    /// <summary>
    /// Scans once from left to right. With "Hi {0:F1}!" and the argument 2.5, the brace is at 3 and
    /// its close at 8, so the inner part is "0:F1", the name "0" and the format "F1", giving "Hi
    /// 2.5!". Inserted values aren't scanned again, so braces in them stay as they are.
    /// </summary>
    private static string Format(string text, IReadOnlyList<object?>? arguments, IReadOnlyDictionary<string, IVariable>? variables, string table, string entry)
    {
        // Text without braces needs no work and is returned as it is.
        if (text.IndexOf('{') < 0 && text.IndexOf('}') < 0)
            return text;
        var culture = CultureInfo.InvariantCulture;
        var sb = new StringBuilder(text.Length + 16);
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '}' && i + 1 < text.Length && text[i + 1] == '}')
            {
                sb.Append('}');
                i++;
                continue;
            }

            // A single closing brace outside a placeholder also lands here and is copied.
            if (c != '{')
            {
                sb.Append(c);
                continue;
            }

            if (i + 1 < text.Length && text[i + 1] == '{')
            {
                sb.Append('{');
                i++;
                continue;
            }

            var close = text.IndexOf('}', i + 1);
            if (close < 0)
            {
                // An opening brace that is never closed makes the rest of the text literal.
                sb.Append(text, i, text.Length - i);
                break;
            }

            var inner = text.AsSpan(i + 1, close - i - 1);
            var colon = inner.IndexOf(':');
            var name = (colon >= 0 ? inner[..colon] : inner).Trim().ToString();
            var format = colon >= 0 ? inner[(colon + 1)..].ToString() : null;
            object? value = null;
            var found = false;
            // NumberStyles.None accepts digits only, so "0" is a position while "-1" or "score" is
            // looked up as a variable name. An all-digit name that fits an int never reaches the
            // variables.
            if (int.TryParse(name, NumberStyles.None, culture, out var index))
            {
                if (arguments != null && index < arguments.Count)
                {
                    value = arguments[index];
                    found = true;
                }
            }
            else if (variables != null && variables.TryGetValue(name, out var variable))
            {
                value = variable.GetSourceValue();
                found = true;
            }

            if (!found)
            {
                Log.Warning($"The text '{entry}' in {table} has no value for '{{{name}}}'.");
                sb.Append(text, i, close - i + 1);
            }
            else
            {
                // The invariant culture gives 2.5 a decimal point in every locale. Values that
                // aren't IFormattable ignore the format, and a null value that was found adds
                // nothing.
                sb.Append(value is IFormattable f ? f.ToString(format, culture) : value?.ToString());
            }

            // Moves to the closing brace; the loop's own step then passes it.
            i = close;
        }

        return sb.ToString();
    }

    /// <summary>
    /// Needs at least one locale in the list, which Load ensures. A remembered code that is no
    /// longer listed falls through to the system language, where a "uk-UA" system asks for "uk".
    /// </summary>
    private Locale PickStartLocale()
    {
        var remembered = EngineRuntime.Current?.Preferences.GetString(PreferenceKey);
        if (!string.IsNullOrEmpty(remembered) && GetLocale(remembered) is { } r)
            return r;
        var system = CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
        return GetLocale(system) ?? _locales[0];
    }

    private static IEnumerable<Locale> ReadLocales(string file)
    {
        if (!File.Exists(file))
        {
            Log.Error($"The locale list '{file}' is missing: only English is offered.");
            return [];
        }

        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            var list = new List<Locale>();
            foreach (var item in doc.RootElement.GetProperty("locales").EnumerateArray())
            {
                var code = item.GetProperty("code").GetString();
                var name = item.GetProperty("name").GetString();
                // The code becomes a folder name in Load, so characters a file name can't hold and
                // ".." are refused along with blanks.
                if (string.IsNullOrWhiteSpace(code) || string.IsNullOrWhiteSpace(name) || code.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || code.Contains(".."))
                {
                    Log.Error($"The locale list '{file}' has an entry without a usable code and name: it is skipped.");
                    continue;
                }

                // Matches the case-insensitive GetLocale, which would never return the second of
                // "en" and "EN".
                if (list.Any(l => string.Equals(l.Code, code, StringComparison.OrdinalIgnoreCase)))
                {
                    Log.Error($"The locale list '{file}' lists '{code}' twice: the second is skipped.");
                    continue;
                }

                list.Add(new Locale(code, name));
            }

            // Returned only when the whole file was read: an entry lacking "code" or "name"
            // altogether throws, and the entries before it are dropped as well.
            return list;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or IOException)
        {
            Log.Error($"The locale list '{file}' could not be read: {e.Message}");
            return [];
        }
    }

    /// <summary>
    /// Null tells Load to leave this table out and go on with the next file.
    /// </summary>
    private static Dictionary<string, string>? ReadTable(string file)
    {
        try
        {
            var entries = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(file));
            // A file holding just the JSON word null deserialises to null without an error;
            // throwing here sends it through the same logging as malformed JSON.
            if (entries == null)
                throw new JsonException("the file holds no object");
            return new Dictionary<string, string>(entries, StringComparer.Ordinal);
        }
        catch (Exception e) when (e is JsonException or IOException or NotSupportedException)
        {
            Log.Error($"The string table '{file}' could not be read (it must be one object of entry names to texts): {e.Message}");
            return null;
        }
    }
}
