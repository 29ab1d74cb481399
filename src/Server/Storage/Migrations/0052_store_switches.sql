-- Stores and store items that a timed event opened or closed, over what stores.json says. An empty item_id is the
-- store itself.
CREATE TABLE store_switches (
    store_id TEXT NOT NULL,
    item_id TEXT NOT NULL,
    enabled INTEGER NOT NULL,
    PRIMARY KEY (store_id, item_id)
);
