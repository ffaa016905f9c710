namespace Server.Storage;

/// <summary>The schema's versions in order; each step brings the one before it up to its own. A step is never changed once
/// shipped: a change to the schema is a new step.</summary>
public static class SchemaMigrations
{
    public static IReadOnlyList<Func<SqlDialect, IEnumerable<string>>> Steps { get; } =
    [
        d =>
        [
            $"""
            CREATE TABLE accounts (
                id {d.IdColumn},
                account_name TEXT NOT NULL UNIQUE,
                token_salt {d.BlobType} NOT NULL,
                token_hash {d.BlobType} NOT NULL,
                state BIGINT NOT NULL DEFAULT 0,
                exp BIGINT NOT NULL DEFAULT 0,
                created_at BIGINT NOT NULL)
            """,
            $"""
            CREATE TABLE level_enters (
                id {d.IdColumn},
                account_id BIGINT NOT NULL REFERENCES accounts (id),
                level_id BIGINT NOT NULL,
                entered_at BIGINT NOT NULL,
                ended_at BIGINT NULL,
                score BIGINT NULL,
                won BIGINT NULL)
            """,
            "CREATE INDEX level_enters_account ON level_enters (account_id)",
            """
            CREATE TABLE level_results (
                account_id BIGINT NOT NULL REFERENCES accounts (id),
                level_id BIGINT NOT NULL,
                passed BIGINT NOT NULL,
                best_score BIGINT NOT NULL,
                ends BIGINT NOT NULL,
                PRIMARY KEY (account_id, level_id))
            """,
        ],
    ];

    public static int Latest => Steps.Count;
}
