/*
 * Stores documents as rows of one table and their fields as rows of another, and reads them back
 * as StoredDocument values. The async calls check their arguments first, then run the SQL through
 * the fault script inside Guard, which turns SQLite errors into PlatformFaultException; ListUnder
 * skips the script. Each piece of work opens its own connection with Open, which creates the
 * tables the first time. EncodeValue and its helpers turn a value into a kind and a stored form,
 * and ReadFields with Decode reverses that, so a new kind has to be added on both sides.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Skarnvale.Engine;
using Skarnvale.Engine.Online;

namespace Skarnvale.Platform;

/// <summary>
/// The cloud document database on a SQLite file (<c>platform/documents.db</c>). A document path alternates
/// collection and document names ("Saves/a1/Current/u1"), so it has an even number of non-empty parts and a
/// collection path an odd number. Each field is one row with its kind, so equality queries and ordering run in
/// SQL; every path, name and value reaches SQL only as a parameter. A field holds a flag, an integer, a fraction, a
/// text, a timestamp, a date-time (its offset kept), none, or a map or list of these (stored as tagged JSON, read
/// back as maps of text to value and lists). A batch commits in one transaction: a failure at any write leaves the
/// database as it was.
/// </summary>
public sealed class LocalDocumentStore : IDocumentStoreBackend
{
    public const string FileName = "documents.db";
    public const string CommitOperation = "documents.commit";
    public const string WriteOperation = "documents.write";
    public const string ReadOperation = "documents.read";
    public const string QueryOperation = "documents.query";

    /// <summary>
    /// The kind numbers are stored in the rows and in the tags of nested JSON, so renumbering them
    /// would make existing files read back as other types.
    /// </summary>
    private const int KindBoolean = 1;
    private const int KindInteger = 2;
    private const int KindDouble = 3;
    private const int KindText = 4;
    private const int KindTimestamp = 5;
    private const int KindDate = 6;
    private const int KindMap = 7;
    private const int KindList = 8;
    private const int KindNone = 9;

    /// <summary>How deep maps and lists may nest: deeper is a mistake of the caller, not a document.</summary>
    private const int MaxDepth = 64;

    /// <summary>
    /// The value column has no declared type, so SQLite keeps an integer, a fraction or a text as
    /// it was given; the kind column then tells apart what shares a storage class, such as a flag
    /// and an integer.
    /// </summary>
    private const string Schema = """
        CREATE TABLE IF NOT EXISTS documents (path TEXT PRIMARY KEY, collection TEXT NOT NULL, id TEXT NOT NULL);
        CREATE INDEX IF NOT EXISTS documents_by_collection ON documents (collection, id);
        CREATE TABLE IF NOT EXISTS fields (path TEXT NOT NULL, name TEXT NOT NULL, kind INTEGER NOT NULL, value, PRIMARY KEY (path, name));
        """;

    private readonly FaultScript _faults;
    private readonly string _connectionString;
    /// <summary>
    /// Guards _schemaReady and nothing else; concurrent calls each work on their own connection.
    /// </summary>
    private readonly object _gate = new();
    private bool _schemaReady;

    public LocalDocumentStore(string folder, FaultScript faults)
    {
        _faults = faults;
        FilePath = Path.Combine(folder, FileName);
        _connectionString = SqliteFiles.ConnectionString(FilePath);
    }

    public string FilePath { get; }

    public Task CommitAsync(IReadOnlyList<DocumentWrite> writes)
    {
        ArgumentNullException.ThrowIfNull(writes);
        // The whole batch is checked before the script or the database is touched, so a bad path
        // or value throws straight to the caller instead of through the task. The encoded results
        // are dropped here, and Commit encodes again.
        foreach (var write in writes)
        {
            CheckDocumentPath(write.Path);
            foreach (var (name, value) in write.Fields)
                Encode(name, value);
        }

        return _faults.Run(CommitOperation, () => Guard(() =>
        {
            Commit(writes);
            return true;
        }));
    }

    public Task<StoredDocument?> GetAsync(string path)
    {
        CheckDocumentPath(path);
        return _faults.Run(ReadOperation, () => Guard(() =>
        {
            using var connection = Open();
            return Exists(connection, path) ? new StoredDocument(LastPart(path), path, ReadFields(connection, path)) : null;
        }));
    }

    public Task<IReadOnlyList<StoredDocument>> QueryAsync(string collectionPath, IReadOnlyList<FieldCondition> conditions, string? orderBy = null)
    {
        CheckCollectionPath(collectionPath);
        // Conditions are encoded as Commit encodes fields, so both sides of the comparison have
        // the same kind and form: an int 5 and a long 5 both become kind 2 with the value 5.
        var encoded = conditions.Select(c => (c.Field, Value: Encode(c.Field, c.Value))).ToArray();
        return _faults.Run(QueryOperation, () => Guard(() => Query(collectionPath, encoded, orderBy)));
    }

    /// <summary>Every document at or under a path, ordered by path (for the operator's listing).</summary>
    public IReadOnlyList<StoredDocument> ListUnder(string path)
    {
        if (string.IsNullOrEmpty(path) || path.Split('/').Any(p => p.Length == 0))
            throw new ArgumentException("A path needs non-empty parts separated by '/'.", nameof(path));
        return Guard(() =>
        {
            using var connection = Open();
            using var command = connection.CreateCommand();
            // substr compares the prefix literally, where LIKE would treat '%' and '_' in a name
            // as wildcards. The added '/' makes the match stop at a whole part: "Saves/a1" finds
            // "Saves/a1/Current/u1" but not "Saves/a10".
            command.CommandText = "SELECT path, id FROM documents WHERE path = $path OR substr(path, 1, length($path) + 1) = $path || '/' ORDER BY path";
            command.Parameters.AddWithValue("$path", path);
            var found = new List<(string Path, string Id)>();
            using (var reader = command.ExecuteReader())
            {
                while (reader.Read())
                    found.Add((reader.GetString(0), reader.GetString(1)));
            }

            // ToArray runs the field reads now, while the connection is open and Guard can still
            // catch their errors.
            return (IReadOnlyList<StoredDocument>)found.Select(d => new StoredDocument(d.Id, d.Path, ReadFields(connection, d.Path))).ToArray();
        });
    }

    private void Commit(IReadOnlyList<DocumentWrite> writes)
    {
        using var connection = Open();
        using var transaction = connection.BeginTransaction();
        foreach (var write in writes)
        {
            // The empty action gives the script a chance to fail before each write. An exception
            // here leaves the transaction uncommitted, and disposing it rolls back the writes
            // already made.
            _faults.RunNow(WriteOperation, () => { });
            using (var document = connection.CreateCommand())
            {
                document.Transaction = transaction;
                // An existing document row is left alone, since its collection and id follow from
                // its path: "Saves/a1/Current/u1" gives "Saves/a1/Current" and "u1". A write
                // without fields still creates the document.
                document.CommandText = "INSERT OR IGNORE INTO documents (path, collection, id) VALUES ($path, $collection, $id)";
                document.Parameters.AddWithValue("$path", write.Path);
                document.Parameters.AddWithValue("$collection", write.Path[..write.Path.LastIndexOf('/')]);
                document.Parameters.AddWithValue("$id", LastPart(write.Path));
                document.ExecuteNonQuery();
            }

            foreach (var (name, value) in write.Fields)
            {
                var (kind, stored) = Encode(name, value);
                using var field = connection.CreateCommand();
                field.Transaction = transaction;
                // The upsert replaces the fields the write names and leaves the document's other
                // fields as they are, so a write merges. An updated row keeps its rowid, and with
                // it its place in the order ReadFields uses.
                field.CommandText = "INSERT INTO fields (path, name, kind, value) VALUES ($path, $name, $kind, $value) " +
                                    "ON CONFLICT (path, name) DO UPDATE SET kind = excluded.kind, value = excluded.value";
                field.Parameters.AddWithValue("$path", write.Path);
                field.Parameters.AddWithValue("$name", name);
                field.Parameters.AddWithValue("$kind", kind);
                field.Parameters.AddWithValue("$value", stored);
                field.ExecuteNonQuery();
            }
        }

        transaction.Commit();
    }

    private IReadOnlyList<StoredDocument> Query(string collection, (string Field, (int Kind, object Value) Value)[] conditions, string? orderBy)
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        var sql = new System.Text.StringBuilder("SELECT d.path, d.id FROM documents d WHERE d.collection = $collection");
        command.Parameters.AddWithValue("$collection", collection);
        for (var i = 0; i < conditions.Length; i++)
        {
            var n = i.ToString(CultureInfo.InvariantCulture);
            // The kind is compared too because SQLite holds a stored true, 1 and 1.0 as equal
            // numbers: a condition for the integer 1 must not find a flag that is true.
            sql.Append(" AND EXISTS (SELECT 1 FROM fields f WHERE f.path = d.path AND f.name = $n").Append(n)
                .Append(" AND f.kind = $k").Append(n).Append(" AND f.value = $v").Append(n).Append(')');
            command.Parameters.AddWithValue("$n" + n, conditions[i].Field);
            command.Parameters.AddWithValue("$k" + n, conditions[i].Value.Kind);
            command.Parameters.AddWithValue("$v" + n, conditions[i].Value.Value);
        }

        if (orderBy != null)
        {
            // Ordering also filters: a document without the field is left out. One whose field is
            // none stays and comes first, as SQLite sorts NULL lowest, then numbers, then text;
            // equal values fall back to the id.
            sql.Append(" AND EXISTS (SELECT 1 FROM fields o WHERE o.path = d.path AND o.name = $order)")
                .Append(" ORDER BY (SELECT o.value FROM fields o WHERE o.path = d.path AND o.name = $order), d.id");
            command.Parameters.AddWithValue("$order", orderBy);
        }
        else
        {
            sql.Append(" ORDER BY d.id");
        }

        command.CommandText = sql.ToString();
        var found = new List<(string Path, string Id)>();
        using (var reader = command.ExecuteReader())
        {
            while (reader.Read())
                found.Add((reader.GetString(0), reader.GetString(1)));
        }

        return found.Select(d => new StoredDocument(d.Id, d.Path, ReadFields(connection, d.Path))).ToArray();
    }

    private static bool Exists(SqliteConnection connection, string path)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT 1 FROM documents WHERE path = $path";
        command.Parameters.AddWithValue("$path", path);
        return command.ExecuteScalar() != null;
    }

    private static Dictionary<string, object> ReadFields(SqliteConnection connection, string path)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name, kind, value FROM fields WHERE path = $path ORDER BY rowid";
        command.Parameters.AddWithValue("$path", path);
        var fields = new Dictionary<string, object>(StringComparer.Ordinal);
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var name = reader.GetString(0);
            // Small types widen on the way back: an int returns as long, a float as double and a
            // DateTime as DateTimeOffset. A none field puts null in the map in spite of its
            // non-nullable value type. Text is the last arm, which also takes any kind number not
            // listed.
            fields[name] = reader.GetInt32(1) switch
            {
                KindBoolean => reader.GetInt64(2) != 0,
                KindInteger => reader.GetInt64(2),
                KindDouble => reader.GetDouble(2),
                KindTimestamp => new DocumentTimestamp(new DateTimeOffset(reader.GetInt64(2), TimeSpan.Zero)),
                KindDate => ParseDate(reader.GetString(2)),
                KindMap or KindList => Decode(JsonNode.Parse(reader.GetString(2)))!,
                KindNone => null!,
                _ => reader.GetString(2),
            };
        }

        return fields;
    }

    private static (int Kind, object Value) Encode(string name, object? value)
    {
        if (string.IsNullOrEmpty(name))
            throw new ArgumentException("A field needs a name.");
        var (kind, stored) = EncodeValue(name, value, 0);
        return (kind, kind is KindMap or KindList ? ((JsonNode)stored).ToJsonString() : stored);
    }

    /// <summary>A value as its kind and what the row stores; a map or a list as its tagged JSON node.</summary>
    private static (int Kind, object Value) EncodeValue(string name, object? value, int depth)
    {
        // The field's own value is at depth 0 and each map or list around a value adds 1, so 64
        // passes and 65 throws. A map that contains itself ends here too instead of overflowing
        // the stack.
        if (depth > MaxDepth)
            throw new ArgumentException("Field '" + name + "' nests deeper than " + MaxDepth + " levels.");
        // The order of the arms matters: a list of string-to-object pairs is taken as a map before
        // the list arm sees it. A byte array is an IList and is shut out explicitly, and ulong,
        // decimal or a Dictionary of string to int match no arm, so they throw. A DateTime of
        // unspecified kind is read as UTC, because DateTimeOffset would otherwise give it the
        // machine's offset.
        return value switch
        {
            null => (KindNone, DBNull.Value),
            bool b => (KindBoolean, b ? 1L : 0L),
            int or long or short or byte or uint or sbyte or ushort => (KindInteger, Convert.ToInt64(value, CultureInfo.InvariantCulture)),
            double d => (KindDouble, d),
            float f => (KindDouble, (double)f),
            string s => (KindText, s),
            DocumentTimestamp t => (KindTimestamp, t.Instant.UtcTicks),
            DateTimeOffset o => (KindDate, o.ToString("O", CultureInfo.InvariantCulture)),
            DateTime t => (KindDate, new DateTimeOffset(t.Kind == DateTimeKind.Unspecified ? DateTime.SpecifyKind(t, DateTimeKind.Utc) : t).ToString("O", CultureInfo.InvariantCulture)),
            IEnumerable<KeyValuePair<string, object?>> map => (KindMap, EncodeMap(name, map, depth)),
            System.Collections.IList list when value is not byte[] => (KindList, EncodeList(name, list, depth)),
            _ => throw new ArgumentException("Field '" + name + "' holds a " + value.GetType().Name + ", which the database can't store."),
        };
    }

    private static JsonObject EncodeMap(string name, IEnumerable<KeyValuePair<string, object?>> map, int depth)
    {
        var members = new JsonObject();
        foreach (var (key, member) in map)
            members[key] = Tagged(name, member, depth + 1);
        return members;
    }

    private static JsonArray EncodeList(string name, System.Collections.IList list, int depth)
    {
        var items = new JsonArray();
        foreach (var item in list)
            items.Add(Tagged(name, item, depth + 1));
        return items;
    }

    /// <summary>A nested value as {"k": kind, "v": value}, so it reads back as the kind it was written.</summary>
    private static JsonObject Tagged(string name, object? value, int depth)
    {
        var (kind, stored) = EncodeValue(name, value, depth);
        // The tag is needed because JSON has one number type: 2.0 can be written as 2, and only
        // kind 3 makes it a double again. For none the kind alone is enough, so no "v" is written.
        var node = new JsonObject { ["k"] = kind };
        if (kind != KindNone)
            node["v"] = stored as JsonNode ?? JsonValue.Create(stored);
        return node;
    }

    private static object? Decode(JsonNode? node) => node switch
    {
        JsonObject map => map.ToDictionary(m => m.Key, m => DecodeTagged(m.Value), StringComparer.Ordinal),
        JsonArray list => list.Select(DecodeTagged).ToList(),
        _ => throw new InvalidDataException("A stored map or list is damaged."),
    };

    private static object? DecodeTagged(JsonNode? node)
    {
        var value = node?["v"];
        // Unlike in ReadFields, a tag that is missing or unknown throws here.
        return (int?)node?["k"] switch
        {
            KindNone => null,
            KindBoolean => (long)value! != 0,
            KindInteger => (long)value!,
            KindDouble => (double)value!,
            KindText => (string)value!,
            KindTimestamp => new DocumentTimestamp(new DateTimeOffset((long)value!, TimeSpan.Zero)),
            KindDate => ParseDate((string)value!),
            KindMap or KindList => Decode(value),
            _ => throw new InvalidDataException("A stored map or list is damaged."),
        };
    }

    private static DateTimeOffset ParseDate(string text) =>
        DateTimeOffset.ParseExact(text, "O", CultureInfo.InvariantCulture, DateTimeStyles.None);

    private SqliteConnection Open()
    {
        var connection = new SqliteConnection(_connectionString);
        try
        {
            // SQLite doesn't create the folder of its file, so opening would fail without this.
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            connection.Open();
            lock (_gate)
            {
                // The flag is set after the tables exist, so a failed attempt is repeated at the
                // next open.
                if (!_schemaReady)
                {
                    using var command = connection.CreateCommand();
                    command.CommandText = Schema;
                    command.ExecuteNonQuery();
                    _schemaReady = true;
                }
            }

            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Only SqliteException is translated; argument and damaged-data exceptions go through as they
    /// are. The work has to finish its reads before it returns, since a lazy result would fail
    /// outside this catch.
    /// </summary>
    private T Guard<T>(Func<T> work)
    {
        try
        {
            return work();
        }
        catch (SqliteException e)
        {
            Log.Error("The document database '" + FilePath + "' can't be used (" + e.Message + ").");
            throw new PlatformFaultException("The document database can't be used: " + e.Message, e);
        }
    }

    private static string LastPart(string path) => path[(path.LastIndexOf('/') + 1)..];

    private static void CheckDocumentPath(string path) => CheckPath(path, document: true);

    private static void CheckCollectionPath(string path) => CheckPath(path, document: false);

    private static void CheckPath(string path, bool document)
    {
        ArgumentNullException.ThrowIfNull(path);
        var parts = path.Split('/');
        if (parts.Any(p => p.Length == 0))
            throw new ArgumentException("The path '" + path + "' has an empty part.", nameof(path));
        // The left side is true for an even count. "Saves/a1" has 2 parts and passes as a document
        // but not as a collection; "Saves" has 1 and passes the other way. An empty path splits
        // into one empty part and is refused above.
        if (parts.Length % 2 == 0 != document)
            throw new ArgumentException("The path '" + path + "' is not a " + (document ? "document" : "collection") + " path.", nameof(path));
    }
}
