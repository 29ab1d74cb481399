-- A message may be the game's own, written by no player: its account_id is empty. The table is built anew, as a
-- column cannot be made optional in place on every database this server runs on.
CREATE TABLE chat_messages_next (
    id TEXT PRIMARY KEY,
    chat_id TEXT NOT NULL,
    seq BIGINT NOT NULL,
    account_id TEXT REFERENCES accounts (id),
    tagged_id TEXT,
    content_type INTEGER NOT NULL,
    visibility INTEGER NOT NULL,
    state INTEGER NOT NULL,
    body TEXT NOT NULL,
    custom_data TEXT NOT NULL,
    item TEXT,
    claimed_by TEXT,
    created_at BIGINT NOT NULL,
    UNIQUE (chat_id, seq)
);
INSERT INTO chat_messages_next (id, chat_id, seq, account_id, tagged_id, content_type, visibility, state, body,
    custom_data, item, claimed_by, created_at)
SELECT id, chat_id, seq, account_id, tagged_id, content_type, visibility, state, body, custom_data, item, claimed_by,
    created_at FROM chat_messages;
DROP TABLE chat_messages;
ALTER TABLE chat_messages_next RENAME TO chat_messages;
CREATE INDEX chat_messages_by_sender ON chat_messages (account_id);
