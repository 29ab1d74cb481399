-- The realtime database's records (a party, an invitation, a player's session), one row a record, so that they
-- outlive a server and every server on this database reads the same. value is the record's JSON, NULL once it was
-- removed: the row stays for a while so that the other servers see the removal. changed_at (in milliseconds) also
-- finds the records that nobody changed for long, which are removed in turn. holder
-- is the player whose share the record counts against (the host, the inviter, the owner) and bytes what it counts.
-- seq numbers the change that left the row so; a server asks for the rows above the last number it saw.
CREATE TABLE realtime_records (
    branch TEXT NOT NULL,
    record_key TEXT NOT NULL,
    value TEXT,
    holder TEXT NOT NULL,
    bytes BIGINT NOT NULL,
    seq BIGINT NOT NULL,
    changed_at BIGINT NOT NULL,
    PRIMARY KEY (branch, record_key)
);
CREATE INDEX realtime_records_seq ON realtime_records (seq);
CREATE INDEX realtime_records_holder ON realtime_records (holder);
CREATE INDEX realtime_records_changed ON realtime_records (changed_at);

-- The members of each party as its record lists them, the host at seat 0, for the backend's check of a party's
-- matchmaking ticket.
CREATE TABLE realtime_party_members (
    host TEXT NOT NULL,
    seat INTEGER NOT NULL,
    player_id TEXT NOT NULL,
    PRIMARY KEY (host, seat)
);

-- The last change's number and what all records hold together. Every change takes this row first, so changes
-- commit in the order of their numbers. swept_seq is the highest number of a removal whose row is gone: a server
-- that last saw an older one reads every record again.
CREATE TABLE realtime_feed (
    id INTEGER PRIMARY KEY,
    last_seq BIGINT NOT NULL,
    total_bytes BIGINT NOT NULL,
    swept_seq BIGINT NOT NULL
);
INSERT INTO realtime_feed (id, last_seq, total_bytes, swept_seq) VALUES (1, 0, 0, 0);
