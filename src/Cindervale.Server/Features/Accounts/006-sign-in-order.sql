-- Sign-ins in the same second tie on their time, so each remembers its place among its player's, and the latest are the ones kept.
ALTER TABLE sessions ADD COLUMN sign_in INTEGER NOT NULL DEFAULT 0;
