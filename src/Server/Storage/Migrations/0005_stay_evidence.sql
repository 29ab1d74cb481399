-- What the room relay saw of each stay: the most players present at once, and the kills it relayed for the
-- player. A match report earns no more than these.
ALTER TABLE match_stays ADD COLUMN players INTEGER NOT NULL DEFAULT 1;
ALTER TABLE match_stays ADD COLUMN kills INTEGER NOT NULL DEFAULT 0;
