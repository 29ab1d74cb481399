-- Players' boards rank equal values by account id, so that a place is counted from the index alone.
CREATE INDEX player_statistics_by_place ON player_statistics (name, version, value, account_id);
