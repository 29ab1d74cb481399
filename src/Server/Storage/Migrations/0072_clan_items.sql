-- The clan's inventory: item instances that members put in, held by the clan until a member with the right takes
-- one. An instance keeps its id, uses and own data while the clan holds it.
CREATE TABLE clan_items (
    instance_id TEXT PRIMARY KEY,
    clan_id TEXT NOT NULL REFERENCES clans (id),
    item_id TEXT NOT NULL,
    acquired_at BIGINT NOT NULL,
    remaining_uses INTEGER,
    unit_currency TEXT,
    unit_price BIGINT NOT NULL,
    data TEXT,
    put_at BIGINT NOT NULL
);
CREATE INDEX clan_items_by_clan ON clan_items (clan_id, put_at);

-- Every move of an item between a member and the clan. direction is 1 into the clan, 2 out of it.
CREATE TABLE clan_item_transfers (
    id TEXT PRIMARY KEY,
    clan_id TEXT NOT NULL,
    account_id TEXT NOT NULL,
    instance_id TEXT NOT NULL,
    item_id TEXT NOT NULL,
    direction INTEGER NOT NULL,
    moved_at BIGINT NOT NULL
);
CREATE INDEX clan_item_transfers_by_clan ON clan_item_transfers (clan_id, moved_at);
CREATE INDEX clan_item_transfers_by_account ON clan_item_transfers (account_id);
