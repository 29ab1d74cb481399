-- The version of each player statistic's board. A reset starts the next version: an entry of an older version
-- counts as nothing, and starts again from its owner's next score.
CREATE TABLE statistic_versions (
    name TEXT PRIMARY KEY,
    version BIGINT NOT NULL,
    reset_at BIGINT NOT NULL
);
