-- Who is whose friend, and who asked whom. A friendship is two rows, one for each side, so that each player's
-- list is read by its own key; a request is one row under the player who was asked, other_id being the asker.
CREATE TABLE friend_links (
    account_id TEXT NOT NULL REFERENCES accounts (id),
    other_id TEXT NOT NULL REFERENCES accounts (id),
    state TEXT NOT NULL,
    created_at BIGINT NOT NULL,
    PRIMARY KEY (account_id, other_id)
);
CREATE INDEX friend_links_by_other ON friend_links (other_id, state);
