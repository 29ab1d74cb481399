-- Matchmaking. A queue's row is the lock that every change of its tickets takes first, so that servers sharing the
-- database change one queue's tickets one at a time and each ticket is matched once.
CREATE TABLE matchmaking_queues (
    name TEXT PRIMARY KEY,
    turns BIGINT NOT NULL
);

-- A ticket waits for a match until its give-up time; it ends matched (with its match and team) or cancelled (with
-- the reason). Its turn orders it in its queue, first come, first served. The attributes are the creator's, as JSON, for the queue's rules.
CREATE TABLE matchmaking_tickets (
    id TEXT PRIMARY KEY,
    queue TEXT NOT NULL,
    turn BIGINT NOT NULL,
    account_id TEXT NOT NULL REFERENCES accounts (id),
    attributes TEXT NOT NULL,
    created_at BIGINT NOT NULL,
    give_up_seconds INTEGER NOT NULL,
    give_up_at BIGINT NOT NULL,
    status TEXT NOT NULL,
    match_id TEXT,
    team TEXT,
    reason TEXT
);
CREATE INDEX matchmaking_tickets_waiting ON matchmaking_tickets (queue, status, turn);
CREATE INDEX matchmaking_tickets_player ON matchmaking_tickets (account_id, queue, status);
CREATE INDEX matchmaking_tickets_match ON matchmaking_tickets (match_id);

CREATE TABLE matchmaking_matches (
    id TEXT PRIMARY KEY,
    queue TEXT NOT NULL,
    created_at BIGINT NOT NULL
);
