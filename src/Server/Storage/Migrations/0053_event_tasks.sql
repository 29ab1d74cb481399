-- What the timed events' tasks changed for every player, over what the economy's files say: a store item's price
-- in one currency, a run of a global special offer, a calendar opened or closed, and the rate of experience.
CREATE TABLE store_prices (
    store_id TEXT NOT NULL,
    item_id TEXT NOT NULL,
    currency_code TEXT NOT NULL,
    price INTEGER NOT NULL,
    PRIMARY KEY (store_id, item_id, currency_code)
);
CREATE TABLE global_offer_runs (
    item_id TEXT PRIMARY KEY,
    instance_id TEXT NOT NULL,
    ends_at BIGINT
);
CREATE TABLE calendar_switches (
    calendar_id TEXT PRIMARY KEY,
    enabled INTEGER NOT NULL
);
CREATE TABLE experience_rate (
    id INTEGER PRIMARY KEY,
    multiply DOUBLE PRECISION NOT NULL
);
