-- A player's lifetime total of each statistic, beside the value on its board's current version: a board's reset
-- starts the value again from nothing and leaves the total as it was. The totals start from the values as they are.
ALTER TABLE player_statistics ADD COLUMN total BIGINT NOT NULL DEFAULT 0;
UPDATE player_statistics SET total = value;
