using Microsoft.Data.Sqlite;

namespace Kestrune.Server.Storage;

/// <summary>
/// One open SQLite connection that keeps every statement it has run prepared, so a repeated
/// statement only binds new values. Used by one thread at a time.
/// </summary>
internal sealed class SqliteSession : IDisposable
{
    private readonly SqliteConnection _connection;
    private readonly Dictionary<string, SqliteCommand> _prepared = new(StringComparer.Ordinal);

    public SqliteSession(string connectionString, params string[] pragmas)
    {
        _connection = new SqliteConnection(connectionString);
        _connection.Open();
        foreach (string pragma in pragmas) Exec(pragma);
    }

    public void Exec(string sql) => Command(sql, []).ExecuteNonQuery();

    public BatchResult Run(SqlBatch batch)
    {
        var result = new BatchResult(batch.Statements.Count);
        for (int i = 0; i < batch.Statements.Count; i++)
        {
            SqlStatement s = batch.Statements[i];
            SqliteCommand cmd = Command(s.Sql, s.Args);
            if (!s.ReturnsRows)
            {
                result.Affected[i] = cmd.ExecuteNonQuery();
                continue;
            }

            using SqliteDataReader reader = cmd.ExecuteReader();
            while (reader.Read())
            {
                var row = new object?[reader.FieldCount];
                for (int f = 0; f < row.Length; f++)
                {
                    object value = reader.GetValue(f);
                    row[f] = value is DBNull ? null : value;
                }
                result.Rows[i].Add(row);
            }

            reader.Close();
            result.Affected[i] = Math.Max(0, reader.RecordsAffected);
        }

        return result;
    }

    private SqliteCommand Command(string sql, SqlArg[] args)
    {
        if (!_prepared.TryGetValue(sql, out SqliteCommand? cmd))
        {
            cmd = _connection.CreateCommand();
            cmd.CommandText = sql;
            // Named as they stand in the text: a bare name would be looked up under each prefix in turn, on every run.
            foreach (SqlArg a in args) cmd.Parameters.Add(new SqliteParameter { ParameterName = "@" + a.Name, DbType = a.Type });
            cmd.Prepare();
            _prepared.Add(sql, cmd);
        }

        // The same text always comes with the same names in the same order.
        for (int i = 0; i < args.Length; i++) cmd.Parameters[i].Value = args[i].Value ?? DBNull.Value;
        return cmd;
    }

    public void Dispose()
    {
        foreach (SqliteCommand cmd in _prepared.Values) cmd.Dispose();
        _connection.Dispose();
    }
}
