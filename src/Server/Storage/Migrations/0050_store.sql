-- The store: which store a purchase was made in, how many of a limited item each player bought in the current
-- period, the special offers granted to a player, and the offer runs that a player has taken.
ALTER TABLE purchases ADD COLUMN store_id TEXT;
CREATE TABLE store_limits (
    account_id TEXT NOT NULL REFERENCES accounts (id),
    slot TEXT NOT NULL,
    period_start BIGINT NOT NULL,
    used INTEGER NOT NULL,
    PRIMARY KEY (account_id, slot)
);
CREATE TABLE profile_offers (
    account_id TEXT NOT NULL REFERENCES accounts (id),
    item_id TEXT NOT NULL,
    instance_id TEXT NOT NULL,
    ends_at BIGINT,
    PRIMARY KEY (account_id, item_id)
);
CREATE TABLE offer_purchases (
    account_id TEXT NOT NULL REFERENCES accounts (id),
    instance_id TEXT NOT NULL,
    PRIMARY KEY (account_id, instance_id)
);
