-- Who wrote a message: 0 a player, 1 the backend itself (as the clan's notices of members who join, leave or change
-- role, whose account_id is the player the notice is about).
ALTER TABLE chat_messages ADD COLUMN target INTEGER NOT NULL DEFAULT 0;
