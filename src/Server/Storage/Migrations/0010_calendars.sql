-- A player's state of each login calendar: whether it was bought, the days collected in its current round, when
-- the next day opens, and the player's offset from UTC, which stays the same for a round so that no day is played
-- twice by moving between zones.
CREATE TABLE calendar_states (
    account_id TEXT NOT NULL REFERENCES accounts (id),
    calendar_id TEXT NOT NULL,
    instance_id TEXT NOT NULL,
    activated_at BIGINT,
    zone_offset BIGINT NOT NULL,
    round_end BIGINT,
    next_day_at BIGINT NOT NULL,
    rewarded TEXT NOT NULL,
    PRIMARY KEY (account_id, calendar_id)
);
