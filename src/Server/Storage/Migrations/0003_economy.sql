-- The economy of each player. Every change of a player's balances, items or tasks first takes the player's row
-- here, so that two calls for one player wait for each other, also on PostgreSQL.
CREATE TABLE economy_profiles (
    account_id TEXT PRIMARY KEY REFERENCES accounts (id),
    created_at BIGINT NOT NULL,
    revision BIGINT NOT NULL DEFAULT 0,
    last_box_instance TEXT
);

-- Balances. A currency that refills keeps the moment its refilling started; null while it is full.
CREATE TABLE currency_balances (
    account_id TEXT NOT NULL REFERENCES accounts (id),
    code TEXT NOT NULL,
    value BIGINT NOT NULL,
    recharge_from BIGINT,
    PRIMARY KEY (account_id, code)
);

-- Owned items of the catalog. data holds the instance's own keys as one JSON object.
CREATE TABLE item_instances (
    instance_id TEXT PRIMARY KEY,
    account_id TEXT NOT NULL REFERENCES accounts (id),
    item_id TEXT NOT NULL,
    acquired_at BIGINT NOT NULL,
    remaining_uses INTEGER,
    unit_currency TEXT,
    unit_price BIGINT NOT NULL DEFAULT 0,
    data TEXT
);
CREATE INDEX item_instances_by_account ON item_instances (account_id, item_id);

-- How often a player used a bounded rule in a period: a day number since 1970, or 0 for a once-only rule.
CREATE TABLE rule_uses (
    account_id TEXT NOT NULL REFERENCES accounts (id),
    rule TEXT NOT NULL,
    period BIGINT NOT NULL,
    uses INTEGER NOT NULL,
    PRIMARY KEY (account_id, rule, period)
);

-- Catalog purchases, and when their post-purchase step reported them.
CREATE TABLE purchases (
    id TEXT PRIMARY KEY,
    account_id TEXT NOT NULL REFERENCES accounts (id),
    item_id TEXT NOT NULL,
    currency TEXT NOT NULL,
    price BIGINT NOT NULL,
    granted_currencies TEXT NOT NULL,
    purchased_at BIGINT NOT NULL,
    reported_at BIGINT
);
CREATE INDEX purchases_by_account ON purchases (account_id, item_id);

-- The tasks drawn for a player's pool in its current period, and when the next period begins.
CREATE TABLE task_pools (
    account_id TEXT NOT NULL REFERENCES accounts (id),
    pool_id TEXT NOT NULL,
    period_start BIGINT NOT NULL,
    next_reset BIGINT,
    zone_offset BIGINT NOT NULL,
    task_ids TEXT NOT NULL,
    PRIMARY KEY (account_id, pool_id)
);

CREATE TABLE task_states (
    account_id TEXT NOT NULL REFERENCES accounts (id),
    pool_id TEXT NOT NULL,
    task_id TEXT NOT NULL,
    state TEXT NOT NULL,
    PRIMARY KEY (account_id, pool_id, task_id)
);

-- Rewards sent to a player's inbox instead of being granted at once.
CREATE TABLE inbox_rewards (
    id TEXT PRIMARY KEY,
    account_id TEXT NOT NULL REFERENCES accounts (id),
    title TEXT NOT NULL,
    message TEXT NOT NULL,
    reward TEXT NOT NULL,
    created_at BIGINT NOT NULL,
    claimed_at BIGINT
);
CREATE INDEX inbox_rewards_by_account ON inbox_rewards (account_id, created_at);

-- Stays in match rooms as the room service reports them. A stay long enough pays one match report.
CREATE TABLE match_stays (
    id TEXT PRIMARY KEY,
    account_id TEXT NOT NULL REFERENCES accounts (id),
    room TEXT NOT NULL,
    joined_at BIGINT NOT NULL,
    left_at BIGINT,
    paid_at BIGINT,
    answer TEXT
);
CREATE INDEX match_stays_by_account ON match_stays (account_id, joined_at);
