-- A player's own key-value records; permission 0 is private, 1 public.
CREATE TABLE user_data (
    account_id TEXT NOT NULL REFERENCES accounts (id),
    data_key TEXT NOT NULL,
    value TEXT NOT NULL,
    permission INTEGER NOT NULL,
    updated_at BIGINT NOT NULL,
    PRIMARY KEY (account_id, data_key)
);

-- The game-wide settings, one text per key.
CREATE TABLE title_data (
    data_key TEXT PRIMARY KEY,
    value TEXT NOT NULL
);

-- Player statistics, ranked by value within a name and version.
CREATE TABLE player_statistics (
    account_id TEXT NOT NULL REFERENCES accounts (id),
    name TEXT NOT NULL,
    value BIGINT NOT NULL,
    version BIGINT NOT NULL DEFAULT 0,
    updated_at BIGINT NOT NULL,
    PRIMARY KEY (account_id, name)
);
CREATE INDEX player_statistics_by_rank ON player_statistics (name, version, value);
