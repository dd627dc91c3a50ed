using System.Data;

namespace Kestrune.Server.Storage;

/// <summary>One named value of a statement. Its type is fixed here so a null still reaches the database typed.</summary>
public readonly record struct SqlArg(string Name, object? Value, DbType Type)
{
    public static implicit operator SqlArg((string Name, string Value) a) => new(a.Name, a.Value, DbType.String);

    public static implicit operator SqlArg((string Name, int Value) a) => new(a.Name, a.Value, DbType.Int32);

    public static implicit operator SqlArg((string Name, long Value) a) => new(a.Name, a.Value, DbType.Int64);

    public static implicit operator SqlArg((string Name, byte[]? Value) a) => new(a.Name, a.Value, DbType.Binary);
}

public readonly record struct SqlStatement(string Sql, SqlArg[] Args, bool ReturnsRows);

/// <summary>
/// Statements that run together as one unit: one transaction when written, one snapshot per
/// statement when read. The database meets them in one round trip where it can (a PostgreSQL
/// batch) or runs them back to back on a prepared connection (SQLite).
/// </summary>
public sealed class SqlBatch
{
    private readonly List<SqlStatement> _statements = new(4);

    public IReadOnlyList<SqlStatement> Statements => _statements;

    /// <summary>A statement whose only result is the number of rows it changed.</summary>
    public SqlBatch Exec(string sql, params SqlArg[] args)
    {
        _statements.Add(new SqlStatement(sql, args, false));
        return this;
    }

    /// <summary>A statement that answers rows (a SELECT, or a change with RETURNING).</summary>
    public SqlBatch Query(string sql, params SqlArg[] args)
    {
        _statements.Add(new SqlStatement(sql, args, true));
        return this;
    }
}

/// <summary>What each statement of a batch answered, in the batch's order.</summary>
public sealed class BatchResult(int count)
{
    public int[] Affected { get; } = new int[count];

    /// <summary>The rows of each statement that answers rows; empty for the others.</summary>
    public List<object?[]>[] Rows { get; } = Enumerable.Range(0, count).Select(_ => new List<object?[]>(0)).ToArray();

    /// <summary>The first value of the first row of statement <paramref name="i"/>, or null when it answered no row.</summary>
    public object? Scalar(int i) => Rows[i].Count == 0 ? null : Rows[i][0][0];
}
