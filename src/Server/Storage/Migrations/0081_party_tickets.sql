-- A party queues as one: each member has a ticket row of its own, and every row of a party's ticket names the
-- host's row as its party. Seat orders the members within the party, the host first.
ALTER TABLE matchmaking_tickets ADD COLUMN party TEXT;
ALTER TABLE matchmaking_tickets ADD COLUMN seat INTEGER NOT NULL DEFAULT 0;
CREATE INDEX matchmaking_tickets_party ON matchmaking_tickets (party);
