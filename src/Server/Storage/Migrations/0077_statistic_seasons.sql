-- Each version of a player statistic's board keeps its own entries, so an older season can still be read by its
-- number after its players score in the next one; the lifetime totals move to a table of their own, one a player
-- and statistic.
CREATE TABLE player_statistic_totals (
    account_id TEXT NOT NULL REFERENCES accounts (id),
    name TEXT NOT NULL,
    total BIGINT NOT NULL,
    PRIMARY KEY (account_id, name)
);
INSERT INTO player_statistic_totals (account_id, name, total) SELECT account_id, name, total FROM player_statistics;
CREATE TABLE player_statistic_entries (
    account_id TEXT NOT NULL REFERENCES accounts (id),
    name TEXT NOT NULL,
    value BIGINT NOT NULL,
    version BIGINT NOT NULL DEFAULT 0,
    updated_at BIGINT NOT NULL,
    PRIMARY KEY (account_id, name, version)
);
INSERT INTO player_statistic_entries (account_id, name, value, version, updated_at)
    SELECT account_id, name, value, version, updated_at FROM player_statistics;
DROP TABLE player_statistics;
ALTER TABLE player_statistic_entries RENAME TO player_statistics;
CREATE INDEX player_statistics_by_place ON player_statistics (name, version, value, account_id);
